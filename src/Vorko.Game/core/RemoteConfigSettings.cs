using Vorko.Platform;

namespace Vorko.Game;

/// <summary>How long the start-up waits for the remote settings.</summary>
public sealed class RemoteConfigSettings : ISettingsRecord
{
    public int timeOutInSec = 3;

    /// <summary>A new record: defaults overwritten from the holder's current "remoteConfigSettings" text.</summary>
    public static RemoteConfigSettings GetSettings() => SettingsRecords.Read<RemoteConfigSettings>(SettName.remoteConfigSettings);

    /// <summary>The record as JSON text.</summary>
    public string ToJSON() => JsonRecords.ToJson(this);

    public void CheckRanges(List<string> problems) => SettingsRecords.NotNegative(problems, nameof(timeOutInSec), timeOutInSec);
}
