using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Analytics event limits.</summary>
public sealed class AmplitudeSettings : ISettingsRecord
{
    public int eventValueMax = 100;
    public bool off = false;

    /// <summary>A new record: defaults overwritten from the holder's current "amplitudeSettings" text (the argument is not used).</summary>
    public static AmplitudeSettings GetSettings(bool reinit = false) => SettingsRecords.Read<AmplitudeSettings>(SettName.amplitudeSettings);

    /// <summary>The record as JSON text.</summary>
    public string ToJSON() => JsonRecords.ToJson(this);

    public void CheckRanges(List<string> problems) => SettingsRecords.NotNegative(problems, nameof(eventValueMax), eventValueMax);
}
