using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Developer button: a press ends the lives' refill countdown, or (with <see cref="killLife"/>) reports a spent life.</summary>
public sealed class UI_ClearTimerButton : Component
{
    public bool killLife;
    /// <summary>The button, found when it starts.</summary>
    public TouchItem? button;

    protected override void Start()
    {
        button ??= GetComponent<TouchItem>();
        if (button == null) { Log.Error($"UI_ClearTimerButton: '{Owner.Path}' has no touch item."); return; }
        if (killLife) button.Down += _ => KillLife();
        else button.Down += _ => ClearTimer();
    }

    public void ClearTimer()
    {
        Log.Info("Сброс таймера жизней");
        DevToolsHooks.Run(DevToolsHooks.EndLivesTimer, nameof(DevToolsHooks.EndLivesTimer));
    }

    public void KillLife()
    {
        Log.Info("Минус одна жизнь");
        DevToolsHooks.Run(DevToolsHooks.DisposeLive, false, nameof(DevToolsHooks.DisposeLive));
    }
}
