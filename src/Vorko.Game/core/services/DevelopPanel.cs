using Vorko.Platform;

namespace Vorko.Game;

/// <summary>The developer panel's reset and debug options, bound to its controls.</summary>
public sealed class DevelopPanel : Component
{
    /// <summary>The preference keys the developer reset deletes.</summary>
    public static readonly IReadOnlyList<string> DeveloperKeys = new[]
    {
        "current_life", "is_LifeTimer_Active", "Timer_y", "Timer_m", "Timer_d", "Timer_hh", "Timer_mm", "Timer_ss",
        "is_Attempts_Roulette", "attempts_Roulette", "Timer_roulette_y", "Timer_roulette_m", "Timer_roulette_d",
        "Timer_roulette_hh", "Timer_roulette_mm", "Timer_roulette_ss", "is_first_Roulette", "is_roulette_timer_active",
        "isHolidayDay", "isWearPCostume", "isWearECostume", "IsSecretButtonActive", "show_tshirt_panel", "user_age",
    };

    /// <summary>Flips the advert debugger preference ("ApplovinDebugger", 1 or 0).</summary>
    public void SwitchApplovinDebugger()
    {
        bool on = Prefs.GetInt("ApplovinDebugger", 0) != 1;
        Prefs.SetInt("ApplovinDebugger", on ? 1 : 0);
        Log.Info(string.Format("ApplovinDebugger:{0}", on ? "True" : "False"));
    }

    /// <summary>Wipes the saves, then quits the game.</summary>
    public void DeleteAllSavesAndQuit()
    {
        ResetGameSaves();
        DeleteSavesPrefs();
        Engine.Current.Quit();
    }

    /// <summary>Deletes the four save documents where they are kept and the developer keys, and reloads the store.</summary>
    public void ResetGameSaves() => DeveloperReset.Wipe(DeleteSavesPrefs);

    /// <summary>Deletes the developer list of preference keys.</summary>
    public void DeleteSavesPrefs()
    {
        foreach (var key in DeveloperKeys) Prefs.DeleteKey(key);
    }

    /// <summary>A placeholder for named options.</summary>
    public void SwitchOption(string option) { }
}
