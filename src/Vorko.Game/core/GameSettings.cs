using System.Globalization;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>The game's tunable values: lives, countdowns, wheel counters, interface shift. Read fresh by <see cref="GetSettings"/>.</summary>
public sealed class GameSettings : ISettingsRecord
{
    /// <summary>Preference holding the turn of the level-complete panel's lives offer.</summary>
    public const string LivesForVideoPositionKey = "livesForVideoPosition";

    public bool shiftUIForPhones = true;
    public float shiftAmount = 1;
    public string lifeForVideoWinPanel = "1,1";
    public int lifeForVideoPopupNoLives = 3;
    public string sendRateThisGameAnalytics = "onlySelectChapter";
    public int delayBetweenLevels = 3;
    public int life = 3;
    public int life_time = 25;
    public string crosspromo = "server";
    // The address is deployment data: it comes from the settings resource, never from code.
    public string crosspromo_server_json_url = "";
    public int recovery_roulette_time = 3;
    public int rotate_roulette_in_a_row = 3;
    public int lifes_plus_after_ads_in_panel_level_complete = 1;
    public bool decrease_one_life_on_level_restart = false;
    public int count_show_life_plus_after_ads_in_plc = 2;
    public bool active_roulette = false;
    public int count_roulette = 3;
    public bool interstitial_main_menu = true;
    public int interstitial_between_levels = 3;
    public int delay_between_levels = 3;
    public int force_between_levels = 2;
    public bool DS_other_language1 = false;
    public bool DS_ru_uk_language1 = false;
    public bool dws_crosspromo = false;

    /// <summary>A new record: defaults overwritten from the holder's current "gameSettings" text.</summary>
    public static GameSettings GetSettings() => SettingsRecords.Read<GameSettings>(SettName.gameSettings);

    /// <summary>The record as JSON text.</summary>
    public string ToJSON() => JsonRecords.ToJson(this);

    /// <summary>Interface shifting for phones is switched off in this game.</summary>
    public bool IsNeedShiftUI() => false;

    /// <summary>
    /// Lives offered for a video on the level-complete panel at the stored turn (clamped to the list; 1 for an entry
    /// that is not a number). With <paramref name="increase"/> the next turn is stored.
    /// </summary>
    public int GetLivesForWinPanel(bool increase)
    {
        var entries = (lifeForVideoWinPanel ?? "").Split(',');
        var position = Math.Clamp(Prefs.GetInt(LivesForVideoPositionKey, 0), 0, entries.Length - 1);
        if (!int.TryParse(entries[position].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var lives)) lives = 1;
        if (increase) Prefs.SetInt(LivesForVideoPositionKey, position + 1);
        return lives;
    }

    public void CheckRanges(List<string> problems)
    {
        SettingsRecords.Present(problems, nameof(lifeForVideoWinPanel), lifeForVideoWinPanel);
        SettingsRecords.Present(problems, nameof(sendRateThisGameAnalytics), sendRateThisGameAnalytics);
        SettingsRecords.Present(problems, nameof(crosspromo), crosspromo);
        SettingsRecords.Present(problems, nameof(crosspromo_server_json_url), crosspromo_server_json_url);
        if (!float.IsFinite(shiftAmount)) problems.Add($"{nameof(shiftAmount)} is not a finite number");
        SettingsRecords.NotNegative(problems, nameof(lifeForVideoPopupNoLives), lifeForVideoPopupNoLives);
        SettingsRecords.NotNegative(problems, nameof(delayBetweenLevels), delayBetweenLevels);
        SettingsRecords.NotNegative(problems, nameof(life), life);
        SettingsRecords.NotNegative(problems, nameof(life_time), life_time);
        SettingsRecords.NotNegative(problems, nameof(recovery_roulette_time), recovery_roulette_time);
        SettingsRecords.NotNegative(problems, nameof(rotate_roulette_in_a_row), rotate_roulette_in_a_row);
        SettingsRecords.NotNegative(problems, nameof(lifes_plus_after_ads_in_panel_level_complete), lifes_plus_after_ads_in_panel_level_complete);
        SettingsRecords.NotNegative(problems, nameof(count_show_life_plus_after_ads_in_plc), count_show_life_plus_after_ads_in_plc);
        SettingsRecords.NotNegative(problems, nameof(count_roulette), count_roulette);
        SettingsRecords.NotNegative(problems, nameof(interstitial_between_levels), interstitial_between_levels);
        SettingsRecords.NotNegative(problems, nameof(delay_between_levels), delay_between_levels);
        SettingsRecords.NotNegative(problems, nameof(force_between_levels), force_between_levels);
    }
}
