using Vorko.Platform;

namespace Vorko.Game;

// Keys in the preferences store (lives, wheel, countdown ends, privacy, age, developer, holiday and review flags),
// pass-through readers of the game settings, and the counters kept only in memory.
public sealed partial class SavesManager
{
    static readonly string[] LifeTimerKeys = { "Timer_y", "Timer_m", "Timer_d", "Timer_hh", "Timer_mm", "Timer_ss" };
    static readonly string[] RouletteTimerKeys = { "Timer_roulette_y", "Timer_roulette_m", "Timer_roulette_d", "Timer_roulette_hh", "Timer_roulette_mm", "Timer_roulette_ss" };

    /// <summary>The preference keys the progress reset deletes, in order. Every other key survives a reset.</summary>
    public static readonly IReadOnlyList<string> ResetKeys = new[]
    {
        "current_life", "is_LifeTimer_Active",
        "Timer_y", "Timer_m", "Timer_d", "Timer_hh", "Timer_mm", "Timer_ss",
        "is_Attempts_Roulette", "attempts_Roulette",
        "Timer_roulette_y", "Timer_roulette_m", "Timer_roulette_d", "Timer_roulette_hh", "Timer_roulette_mm", "Timer_roulette_ss",
        "is_first_Roulette", "is_roulette_timer_active",
        "isHolidayDay", "isWearPCostume", "isWearECostume", "IsSecretButtonActive", "show_tshirt_panel", "user_age",
    };

    /// <summary>Deletes the reset's preference keys.</summary>
    public void DeleteSavesPrefs()
    {
        foreach (var key in ResetKeys) Prefs.DeleteKey(key);
    }

    // ----- lives -----

    /// <summary>The lives count; -1 while none is stored.</summary>
    public int getLife() => Prefs.GetInt("current_life", -1);

    public void setLife(int value) => Prefs.SetInt("current_life", value);

    /// <summary>Whether the lives' refill countdown runs.</summary>
    public bool isLifeTimerActive { get => Flag("is_LifeTimer_Active", false); set => SetFlag("is_LifeTimer_Active", value); }

    /// <summary>Stores the end of the lives' countdown: now (local) plus the settings' minutes.</summary>
    public void SetStartTimerData() => StoreEnd(LifeTimerKeys, GameSettings.GetSettings().life_time);

    /// <summary>The stored end of the lives' countdown (local time).</summary>
    public DateTime GetStartedLastTimerData() => ReadEnd(LifeTimerKeys);

    /// <summary>Deletes the stored end of the lives' countdown.</summary>
    public void clearTimerSaveData() => DeleteKeys(LifeTimerKeys);

    // ----- wheel -----

    /// <summary>Spins left on the ribbon roulette; the settings' count while none is stored.</summary>
    public int attemptsRoulette
    {
        get => Prefs.GetInt("attempts_Roulette", GameSettings.GetSettings().count_roulette);
        set => Prefs.SetInt("attempts_Roulette", value);
    }

    public bool isAttemptsRoulette { get => Flag("is_Attempts_Roulette", true); set => SetFlag("is_Attempts_Roulette", value); }
    public bool isFirstRoulette { get => Flag("is_first_Roulette", true); set => SetFlag("is_first_Roulette", value); }
    public bool isRouletteTimerActive { get => Flag("is_roulette_timer_active", false); set => SetFlag("is_roulette_timer_active", value); }

    /// <summary>Stores the end of the wheel's cool-down: now (local) plus the settings' minutes.</summary>
    public void SetStartRouletteTimerData() => StoreEnd(RouletteTimerKeys, GameSettings.GetSettings().recovery_roulette_time);

    /// <summary>The stored end of the wheel's cool-down (local time).</summary>
    public DateTime GetStartedRouletteLastTimerData() => ReadEnd(RouletteTimerKeys);

    /// <summary>Deletes the stored end of the wheel's cool-down.</summary>
    public void clearRouletteTimerSaveData() => DeleteKeys(RouletteTimerKeys);

    // ----- privacy, age, developer, holiday and review flags -----

    public bool is_show_restrict_data { get => Flag("is_show_restrict_data", false); set => SetFlag("is_show_restrict_data", value); }
    public bool restrict_data { get => Flag("restrict_data", false); set => SetFlag("restrict_data", value); }
    public bool restrict_analytic { get => Flag("restrict_analytic", false); set => SetFlag("restrict_analytic", value); }
    public bool restrict_ads { get => Flag("restrict_ads", false); set => SetFlag("restrict_ads", value); }
    public bool restrict_push { get => Flag("restrict_push", false); set => SetFlag("restrict_push", value); }
    public int user_age { get => Prefs.GetInt("user_age", 1); set => Prefs.SetInt("user_age", value); }
    public bool isHoliday { get => Flag("isHolidayDay", false); set => SetFlag("isHolidayDay", value); }
    public bool isWearPCostume { get => Flag("isWearPCostume", false); set => SetFlag("isWearPCostume", value); }
    public bool isWearECostume { get => Flag("isWearECostume", false); set => SetFlag("isWearECostume", value); }
    public bool show_tshirt_panel { get => Flag("show_tshirt_panel", false); set => SetFlag("show_tshirt_panel", value); }
    public int login_atempt { get => Prefs.GetInt("login_atempt", 0); set => Prefs.SetInt("login_atempt", value); }
    public bool DSIsFirstLaunch { get => Flag("DSIsFirstLaunch", false); set => SetFlag("DSIsFirstLaunch", value); }

    /// <summary>Developer mode; every write is announced through <see cref="DevelopModeChanged"/>.</summary>
    public bool SecretButton
    {
        get => Flag("IsSecretButtonActive", false);
        set
        {
            SetFlag("IsSecretButtonActive", value);
            DevelopModeChanged?.Invoke(value);
        }
    }

    /// <summary>Whether a review was asked for in the chapter before; marks it as asked.</summary>
    public bool ShowReviewInChapter(int chapter)
    {
        var key = "review_chapter_" + chapter;
        var before = Prefs.GetInt(key, 0) == 1;
        Prefs.SetInt(key, 1);
        return before;
    }

    // ----- game settings, read fresh -----

    public int getDefaultLife() => GameSettings.GetSettings().life;
    public double getDefaultRecoveryTime() => GameSettings.GetSettings().life_time;
    public double getDefaultRecoveryRouletteTime() => GameSettings.GetSettings().recovery_roulette_time;
    public int GetRotateRouletteInARow() => GameSettings.GetSettings().rotate_roulette_in_a_row;
    public int GetLifePlusAfterAdsInPanelLevelComplete() => GameSettings.GetSettings().lifes_plus_after_ads_in_panel_level_complete;
    public bool GetDecreaseOneLifeOnLevelRestart() => GameSettings.GetSettings().decrease_one_life_on_level_restart;
    public int GetCountShowLifePlusAfterAdsInPLC() => GameSettings.GetSettings().count_show_life_plus_after_ads_in_plc;
    public bool activeRoulette() => GameSettings.GetSettings().active_roulette;
    public int getDefaultAttemptsRoulette() => GameSettings.GetSettings().count_roulette;
    public bool getInterstitialInMainMenu() => GameSettings.GetSettings().interstitial_main_menu;
    public int gettInterstitialBetwenLevels() => GameSettings.GetSettings().interstitial_between_levels;
    public double getDefaultDelayTimeBetweenLevels() => GameSettings.GetSettings().delay_between_levels;
    public int getForceInterstitialBetwenLevels() => GameSettings.GetSettings().force_between_levels;
    public bool DSOtherLanguageAvailable() => GameSettings.GetSettings().DS_other_language1;
    public bool DSRUUKLanguageAvailable() => GameSettings.GetSettings().DS_ru_uk_language1;
    public bool dws_crosspromo() => GameSettings.GetSettings().dws_crosspromo;
    public int getLifeLevelCoompletePanel() => GameSettings.GetSettings().GetLivesForWinPanel(false);

    // ----- in memory only -----

    /// <summary>Remembers a prize the reward wheel gave in this run.</summary>
    public void setLastGiftInArray(string gift_name) => _arraygift.Add(gift_name);

    /// <summary>The last prize of this run, or "gift" before any.</summary>
    public string getLastGiftInArray() => _arraygift.Count == 0 ? "gift" : _arraygift[^1];

    /// <summary>Whether the last two prizes were the same.</summary>
    public bool getDoubleGiftInArray()
    {
        if (_arraygift.Count < 2) return false;
        var last = _arraygift[^1];
        var before = _arraygift[^2];
        Log.Info("getDoubleGiftInArray: " + last + " / " + before);
        return last == before;
    }

    public void AddDeadThreeTimes() => deadThreeTimes.Add(true);
    public int GetDeadThreeTimes() => deadThreeTimes.Count;
    public void ClearDeadThreeTimes() => deadThreeTimes.Clear();

    public void SetLevelFailed(bool value) => isFailedInLevel = value;
    public bool GetLevelFailed() => isFailedInLevel;

    // ----- helpers -----

    static bool Flag(string key, bool defaultValue) => Prefs.GetInt(key, defaultValue ? 1 : 0) == 1;

    static void SetFlag(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);

    static void DeleteKeys(string[] keys)
    {
        foreach (var key in keys) Prefs.DeleteKey(key);
    }

    // A countdown's end is a local wall-clock time, stored as six integers.
    static void StoreEnd(string[] keys, double minutes)
    {
        var end = Clock.Now.AddMinutes(minutes);
        int[] parts = { end.Year, end.Month, end.Day, end.Hour, end.Minute, end.Second };
        for (var i = 0; i < keys.Length; i++) Prefs.SetInt(keys[i], parts[i]);
    }

    static DateTime ReadEnd(string[] keys)
    {
        var p = keys.Select(k => Prefs.GetInt(k, 0)).ToArray();
        try { return new DateTime(p[0], p[1], p[2], p[3], p[4], p[5], DateTimeKind.Local); }
        catch (ArgumentOutOfRangeException)
        {
            Log.Error($"SavesManager: the stored countdown end {string.Join(",", p)} is not a date; taking it as long past.");
            return DateTime.MinValue;
        }
    }
}
