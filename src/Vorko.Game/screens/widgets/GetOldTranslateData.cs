using Vorko.Platform;

namespace Vorko.Game;

/// <summary>One text of a canvas text in one language.</summary>
public sealed class TranslateData
{
    public string language = "";
    public string text = "";
}

/// <summary>The per-language texts of a canvas text, set in the scene; nothing changes them while the game runs.</summary>
public class GetOldTranslateData : Component
{
    public List<TranslateData> translateData = new();
}
