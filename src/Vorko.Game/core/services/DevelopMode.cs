using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Developer mode: the stored flag (<see cref="SavesManager.SecretButton"/>) and the event every write of it raises.
/// Subscribing to the event, or switching the mode, connects the save store to it.
/// </summary>
public sealed class DevelopMode : Component
{
    static Action<bool>? changed;

    /// <summary>Part of the end of a run of the game (<see cref="GameRun.End"/>): forgets the listeners, which belong to the objects of one world.</summary>
    public static void Forget() => changed = null;

    /// <summary>Raised with the new value whenever the developer flag is written.</summary>
    public static event Action<bool>? OnChangeDevelopMode
    {
        add
        {
            InstallHook();
            changed += value;
        }
        remove => changed -= value;
    }

    /// <summary>Connects the save store's write of the flag to <see cref="OnChangeDevelopMode"/>; installing again changes nothing.</summary>
    public static void InstallHook()
    {
        Action<bool> raise = RaiseChange;
        var hook = SavesManager.DevelopModeChanged;
        if (hook != null && hook.GetInvocationList().Contains(raise)) return;
        SavesManager.DevelopModeChanged = hook + raise;
    }

    /// <summary>Raises <see cref="OnChangeDevelopMode"/>; the save store calls it after each write of the flag.</summary>
    public static void RaiseChange(bool value) => changed?.Invoke(value);

    /// <summary>The stored flag.</summary>
    public static bool IsDevelopMode() => SavesManager.getI.SecretButton;

    /// <summary>Flips developer mode.</summary>
    public static void SwitchDevelopMode()
    {
        InstallHook();
        bool value = !IsDevelopMode();
        SavesManager.getI.SecretButton = value;
        Log.Info(string.Format("DevelopMode:{0}", value ? "True" : "False"));
    }
}
