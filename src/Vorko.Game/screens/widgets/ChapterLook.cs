using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Dresses a screen in the current chapter's look: of its children named "chapter_0" to "chapter_4" only the
/// current chapter's shows, and a title text takes the chapter's name from the language table.
/// </summary>
public class ChapterLook : Component
{
    public const string Prefix = "chapter_";

    /// <summary>The text that shows the chapter's name; none leaves the title alone.</summary>
    public LocalizationText? title;

    protected override void Awake()
    {
        int chapter = SavesManager.getI.getCurrentChapter();
        bool found = false;
        foreach (var child in Transform.Children)
        {
            if (!child.Owner.Name.StartsWith(Prefix, StringComparison.Ordinal)) continue;
            bool mine = child.Owner.Name == Prefix + chapter;
            found |= mine;
            child.Owner.SetActive(mine);
        }
        if (!found) Log.Warning($"ChapterLook '{Owner.Path}': no look for chapter {chapter}.");
        if (title != null) title.localizationKey = Prefix + chapter;
    }
}
