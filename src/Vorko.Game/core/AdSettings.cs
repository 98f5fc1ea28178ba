using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Advert and consent switches. Nothing here calls an advert network; the ids are only handed out.</summary>
public sealed class AdSettings : ISettingsRecord
{
    /// <summary>One advert network entry per platform and application version.</summary>
    public sealed class IronSourceSettings
    {
        public string platform = "";
        public string version = "";
        public string ID = "";
        public bool use = false;
        public bool showGDPR = true;
    }

    public const string INTERSTITIAL_TIMER = "InterstitialTimer";
    public const string PLATFORM = "gp";

    /// <summary>Preference: 1 while a version's own network key is in use.</summary>
    public const string SpecialIdKey = "SpecialID";

    /// <summary>The network's default application key, from the settings resource.</summary>
    public static string DEFAULT_ID => SettingsResource.Id("DEFAULT_ID");

    public IronSourceSettings[] ironSourceSettings = Array.Empty<IronSourceSettings>();
    public int interstitialIntervalInSec = 60;
    public int minLevelForInterstitial = 1;
    public bool showGDPR = true;
    public bool needToShowATTIfGDPRRestrictsAll = false;
    public bool interstitialAfterMainMenu = true;

    /// <summary>A new record: defaults overwritten from the holder's current "adSettings" text.</summary>
    public static AdSettings GetSettings() => SettingsRecords.Read<AdSettings>(SettName.adSettings);

    /// <summary>The record as JSON text.</summary>
    public string ToJSON() => JsonRecords.ToJson(this);

    /// <summary>Logs the record.</summary>
    public void Print() => Log.Info(ToJSON());

    /// <summary>Index of the first entry for this platform and the running version, or -1.</summary>
    public int GetCurrentVersionIndex()
    {
        var version = SystemInfo.AppVersion;
        for (var i = 0; i < ironSourceSettings.Length; i++)
            if (ironSourceSettings[i].platform == PLATFORM && ironSourceSettings[i].version == version) return i;
        return -1;
    }

    /// <summary>Whether the consent notice is asked for; the running version's entry, when there is one, decides.</summary>
    public bool NeedToShowGDPR()
    {
        var index = GetCurrentVersionIndex();
        if (index >= 0) showGDPR = ironSourceSettings[index].showGDPR;
        Log.Info(string.Format("showGDPR:{0}", showGDPR));
        return showGDPR;
    }

    /// <summary>The running version's own key when its entry is in use (stores "SpecialID" 1), else the default key (stores 0).</summary>
    public string GetCurrentIronSourceID()
    {
        var version = SystemInfo.AppVersion;
        foreach (var entry in ironSourceSettings)
        {
            if (entry.platform != PLATFORM || entry.version != version || !entry.use) continue;
            Prefs.SetInt(SpecialIdKey, 1);
            return entry.ID;
        }
        Prefs.SetInt(SpecialIdKey, 0);
        return DEFAULT_ID;
    }

    /// <summary>Whether the last key handed out was a version's own.</summary>
    public static bool UseSpecialID() => Prefs.GetInt(SpecialIdKey, 0) == 1;

    public void CheckRanges(List<string> problems)
    {
        SettingsRecords.NotNegative(problems, nameof(interstitialIntervalInSec), interstitialIntervalInSec);
        SettingsRecords.NotNegative(problems, nameof(minLevelForInterstitial), minLevelForInterstitial);
        if (ironSourceSettings == null)
        {
            problems.Add($"{nameof(ironSourceSettings)} is missing");
            return;
        }
        for (var i = 0; i < ironSourceSettings.Length; i++)
        {
            var entry = ironSourceSettings[i];
            if (entry == null) { problems.Add($"{nameof(ironSourceSettings)}[{i}] is missing"); continue; }
            SettingsRecords.Present(problems, $"{nameof(ironSourceSettings)}[{i}].platform", entry.platform);
            SettingsRecords.Present(problems, $"{nameof(ironSourceSettings)}[{i}].version", entry.version);
            SettingsRecords.Present(problems, $"{nameof(ironSourceSettings)}[{i}].ID", entry.ID);
        }
    }
}
