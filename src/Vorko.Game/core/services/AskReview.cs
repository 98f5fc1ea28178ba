using Vorko.Platform;

namespace Vorko.Game;

/// <summary>The review-prompt check: reads whether a review was given or asked for in the chapter; it shows nothing.</summary>
public sealed class AskReview : Component
{
    /// <summary>Game seconds after start before the check.</summary>
    public float show_time = 0.8f;

    protected override void Start() => Invoke(nameof(InvokeStart), show_time);

    public void InvokeStart()
    {
        try
        {
            var chapter = Game.mgr.currentChapter;
            var saves = SavesManager.getI;
            if (chapter == 1 || saves.getOkReview()) return;
            saves.getChapterReview("chapter_" + chapter);
        }
        catch (Exception e)
        {
            Log.Error("Errror AskReview " + e.Message);
        }
    }

    /// <summary>The prompt itself: none in this game.</summary>
    public void ToAskReview() { }
}
