using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Reads the built-in tables and templates under content/ by relative path: through the running
/// engine's content library, else (no engine, or a library without the file) from the content folder.
/// </summary>
public static class BuiltInText
{
    /// <summary>The text of a content file, or false with the reason logged as an error.</summary>
    public static bool TryRead(string relative, out string text)
    {
        try
        {
            if (Engine.HasCurrent && Engine.Current.Content.FileExists(relative))
            {
                text = Engine.Current.Content.ReadText(relative);
                return true;
            }
            var path = ContentPaths.Combine(relative.Split('/'));
            if (File.Exists(path))
            {
                text = BoundedFile.ReadAllText(path);
                return true;
            }
            Log.Error($"BuiltInText: content file '{relative}' is missing.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"BuiltInText: content file '{relative}' cannot be read: {e.Message}");
        }
        text = "";
        return false;
    }
}
