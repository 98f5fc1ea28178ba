using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Banner rules; banners never show in this game, so both questions answer no.</summary>
public sealed class BannerSettings : ISettingsRecord
{
    public bool useBannerScale = true;
    public int minLevel = 0;
    public int minChapter = 0;

    /// <summary>A new record: defaults overwritten from the holder's current "bannerSettings" text.</summary>
    public static BannerSettings GetSettings() => SettingsRecords.Read<BannerSettings>(SettName.bannerSettings);

    /// <summary>The record as JSON text.</summary>
    public string ToJSON() => JsonRecords.ToJson(this);

    /// <summary>Always false: the screen is never scaled for a banner.</summary>
    public bool IsBannerScale() => false;

    /// <summary>Always false, with a log line: no banner is ever shown.</summary>
    public bool IsBannerAllowed()
    {
        Log.Info("BannerSettings: banners are not shown in this game.");
        return false;
    }

    public void CheckRanges(List<string> problems)
    {
        SettingsRecords.NotNegative(problems, nameof(minLevel), minLevel);
        SettingsRecords.NotNegative(problems, nameof(minChapter), minChapter);
    }
}
