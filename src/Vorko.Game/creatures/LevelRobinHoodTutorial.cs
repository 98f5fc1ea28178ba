using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A tutorial arrow and hint bubble shown on a designer-named notification and gone for good once the level's
/// stars are collected (three, or every star of a level that holds fewer).
/// </summary>
public class LevelRobinHoodTutorial : Component
{
    public const int StarsToHide = 3;

    public LevelBubbleHint? Buble;
    public SkeletonAnimation? arrow;
    /// <summary>The notification that shows arrow and bubble.</summary>
    public string show = "";
    public bool isShow;
    public List<LevelCollectableStar>? stars;
    public bool hideanims;

    protected override void Start()
    {
        if (show.Length > 0) NotificationCenter.getI.Listen(this, show, showBubbleAndOther);
        stars = SceneObject.FindAllOfType<LevelCollectableStar>(includeInactive: true);
    }

    protected override void OnDestroy()
    {
        if (NotificationCenter.CheckInstance()) NotificationCenter.getI.DropListening(this);
    }

    public void showBubbleAndOther(object? sender)
    {
        if (hideanims) return;
        isShow = true;
        if (arrow != null)
        {
            SkeletonStates.Set(arrow, "appearance", false);
            arrow.TimeScale = 1;
            var shown = arrow;
            void loop(string _)
            {
                shown.Complete -= loop;
                SkeletonStates.Set(shown, "animation", true);
            }
            arrow.Complete += loop;
        }
        Buble?.forcedAnimate();
    }

    protected override void Update()
    {
        if (stars == null || hideanims) return;
        // A level with fewer stars than the tutorial waits for hides it once all of them are in.
        int needed = Math.Min(StarsToHide, stars.Count);
        for (int i = 0; i < needed; i++)
            if (stars[i] == null || !stars[i].isCheck) return;
        if (show.Length > 0 && NotificationCenter.CheckInstance()) NotificationCenter.getI.removeCallback(show, showBubbleAndOther);
        hideanims = true;
        if (isShow)
        {
            hideBubbleAndOther();
            stars = null;
        }
    }

    public void hideBubbleAndOther()
    {
        if (!isShow) return;
        if (arrow != null) SkeletonStates.Set(arrow, "Fade", false);
        Buble?.hide(null);
    }
}
