using System.Collections;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Runs a designer-set action after a delay, in game time or real time; switching it off cancels the action.</summary>
public sealed class DelayExecuter : Component, ITurnedOnOff
{
    /// <summary>Seconds to wait.</summary>
    public float delay;

    /// <summary>The action to run.</summary>
    public ActionList execute = new();

    /// <summary>Runs the frame-counting delay by itself when the component starts.</summary>
    public bool autoExecute;

    /// <summary>While set, nothing is raised.</summary>
    public bool turnedOff;

    /// <summary>Count real time instead of game time.</summary>
    public bool unscaledTime;

    /// <summary>Not read.</summary>
    public bool debug;

    protected override void Start()
    {
        if (autoExecute) ExecuteCoroutine();
    }

    /// <summary>Unless turned off, raises the action after <see cref="delay"/>, counted frame by frame.</summary>
    public void ExecuteCoroutine()
    {
        if (turnedOff) return;
        StartRoutine(Delay(delay, Raise), nameof(Delay));
    }

    /// <summary>Unless turned off, raises the action after <see cref="delay"/>.</summary>
    public void Execute()
    {
        if (turnedOff) return;
        DelayExecute(delay, Raise);
    }

    /// <summary>Raises the action after the given delay.</summary>
    public void Execute(float delay) => DelayExecute(delay, Raise);

    /// <summary>Calls <paramref name="onDelay"/> after the time (at once for 0), skipped when turned off by then.</summary>
    public void DelayExecute(float time, Action onDelay)
    {
        if (time == 0)
        {
            if (!turnedOff) onDelay();
            return;
        }
        StartRoutine(AfterWait(time, onDelay), nameof(DelayExecute));
    }

    public void TurnOn() => turnedOff = false;

    public void TurnOff() => turnedOff = true;

    void Raise()
    {
        if (!turnedOff) execute.Invoke();
    }

    IEnumerator AfterWait(float time, Action onDelay)
    {
        yield return unscaledTime ? Wait.RealSeconds(time) : Wait.Seconds(time);
        if (!turnedOff) onDelay();
    }

    /// <summary>Grows a progress value by frame time over the delay; ends without calling when turned off meanwhile.</summary>
    IEnumerator Delay(float time, Action onDelay)
    {
        if (time <= 0)
        {
            onDelay();
            yield break;
        }
        double progress = 0;
        while (progress <= 1)
        {
            yield return null;
            if (turnedOff) yield break;
            progress += (unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) / time;
        }
        onDelay();
    }
}
