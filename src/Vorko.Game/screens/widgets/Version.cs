using Vorko.Platform;

namespace Vorko.Game;

/// <summary>The version caption: " VER " and the program's version, written every time it is enabled.</summary>
public class Version : Component
{
    public TextMesh2D? versionText;

    protected override void OnEnable()
    {
        versionText ??= GetComponent<TextMesh2D>();
        if (versionText == null)
        {
            Log.Error($"Version '{Owner.Path}': no caption.");
            return;
        }
        versionText.Text = " VER " + SystemInfo.AppVersion;
        versionText.Commit();
    }
}
