using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The settings holder's texts: one JSON text per record, each field named like the record's <see cref="SettName"/>.
/// Built with the texts of default records; the settings resource and then the remote settings replace them.
/// </summary>
public sealed class GameSettingsRemote : Component
{
    public string? settingsType;
    public string remoteConfigSettings = new RemoteConfigSettings().ToJSON();
    public string adSettings = new AdSettings().ToJSON();
    public string bannerSettings = new BannerSettings().ToJSON();
    public string chapterSettings = new ChapterSettings().ToJSON();
    public string gameSettings = new GameSettings().ToJSON();
    public string suitsSettings = new SuitsSettings().ToJSON();
    public string amplitudeSettings = new AmplitudeSettings().ToJSON();

    /// <summary>Replaces the texts with those the settings resource sets.</summary>
    public void ApplyResource()
    {
        foreach (var field in SettingsController.HolderFields())
            if (SettingsResource.RecordText(field.Name) is { } text) field.SetValue(this, text);
    }

    public override string ToString() => "GameSettingsRemote(" + (settingsType ?? "") + ")";
}
