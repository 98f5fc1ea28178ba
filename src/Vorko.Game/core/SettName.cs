namespace Vorko.Game;

/// <summary>Names of the settings records; each reads the holder field of the same name.</summary>
public enum SettName
{
    none = 0,
    settingsType = 1,
    adSettings = 2,
    notificationSettings = 4,
    notificationVariants = 5,
    languageSettings = 7,
    amplitudeSettings = 8,
    bannerSettings = 9,
    rateUsSettings = 10,
    crossPromoSettings = 11,
    gameHintsSettings = 12,
    remoteConfigSettings = 13,
    googleAnalyticsSettings = 14,
    suitsSettings = 15,
    chapterSettings = 18,
    gameSettings = 19,
}
