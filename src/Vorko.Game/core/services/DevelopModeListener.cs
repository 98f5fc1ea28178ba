using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Runs one designer-set list when developer mode is on and another when it is off, now and at every change.</summary>
public sealed class DevelopModeListener : Component
{
    public ActionList onDevelopModeOn = new();
    public ActionList onDevelopModeOff = new();

    bool subscribed;

    protected override void OnEnable()
    {
        if (!subscribed)
        {
            DevelopMode.OnChangeDevelopMode += OnChangeDevelopMode;
            subscribed = true;
        }
        OnChangeDevelopMode(DevelopMode.IsDevelopMode());
    }

    protected override void OnDestroy()
    {
        if (subscribed) DevelopMode.OnChangeDevelopMode -= OnChangeDevelopMode;
        subscribed = false;
    }

    /// <summary>Runs the list for the state.</summary>
    public void OnChangeDevelopMode(bool on)
    {
        if (IsDestroyed) return;
        if (on) onDevelopModeOn.Invoke();
        else onDevelopModeOff.Invoke();
    }

    protected override void AfterCloned() => subscribed = false;
}
