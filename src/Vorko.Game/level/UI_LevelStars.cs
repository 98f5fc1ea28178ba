using System.Collections;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The star and piece counter at the top left, "level_stars": own slot 0 counts a star that has reached it
/// and lights it; "puzzle_comes_to_ui" lights the piece; the third star posts send slot 0.
/// </summary>
public sealed class UI_LevelStars : LevelObject
{
    public const int EVENT_TO_SHOW_STAR = 0;
    public const int EVENT_ALL_STARS_COLLECTED = 0;
    public const string PUZZLE_COMES_TO_UI = "puzzle_comes_to_ui";

    /// <summary>The skeleton on the child "puzzle".</summary>
    public SkeletonAnimation? puzzle;
    /// <summary>The skeleton on the child "graphics".</summary>
    public SkeletonAnimation? stars;
    /// <summary>Stars that have reached the counter.</summary>
    public int numOfFoundedStars;

    public override void configurate()
    {
        base.configurate();
        puzzle = Owner.FindChild("puzzle")?.GetComponent<SkeletonAnimation>();
        stars = Owner.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        bool withPuzzle = LevelParams.getInstance()?.isLevelWithPuzzle ?? false;
        Owner.FindChild("puzzle")?.SetActive(withPuzzle);
        var back = Owner.FindChild("back")?.GetComponent<Sprite2D>();
        if (back != null) back.SpriteName = withPuzzle ? "interface_top_left_star_&_puzzle_new" : "interface_top_left_only_star_new";
        var game = Game.mgr;
        if (game.currentChapter == 0 && game.currentLevel <= 3) Owner.SetActive(false);
        Owner.FindChild("show_stars")?.SetActive(false);
    }

    public override void addEventsToNotificationCenter()
    {
        Listen(EVENT_TO_SHOW_STAR, showStar, requireEnabled: false);
        Listen(PUZZLE_COMES_TO_UI, showPuzzle);
    }

    /// <summary>A star has arrived: the count rises and lights; the third posts send slot 0.</summary>
    public void showStar(object? sender)
    {
        numOfFoundedStars++;
        if (stars != null)
        {
            stars.animationName = "star_" + numOfFoundedStars;
            stars.Loop = false;
            stars.Reset();
        }
        if (numOfFoundedStars == 3) PostSend(EVENT_ALL_STARS_COLLECTED, requireEnabled: false);
    }

    /// <summary>The piece has arrived: it lights.</summary>
    public void showPuzzle(object? sender)
    {
        if (puzzle == null) return;
        puzzle.animationName = "puzzle_on";
        puzzle.Loop = false;
        puzzle.Reset();
    }
}

/// <summary>The arrow on the interface's turn button: it shows which way the hero walks and flips over on a press.</summary>
public sealed class UI_LevelReverseButton : Component
{
    /// <summary>The arrow's skeleton (the child "arrow" when not set).</summary>
    public SkeletonAnimation? arrow;
    /// <summary>The direction the arrow shows.</summary>
    public bool isFlipped;

    VorkoController? hero;
    bool heroLooked;
    bool facingRead;

    /// <summary>The hero, found once through the object "vorko".</summary>
    public VorkoController? vorkoController
    {
        get
        {
            if (!heroLooked || hero == null || hero.IsDestroyed)
            {
                heroLooked = true;
                // He may already wait switched off inside the opening entry door.
                hero = SceneObject.FindAllOfType<VorkoController>(includeInactive: true).FirstOrDefault(v => v.Owner.Name == VorkoController.ObjectName);
            }
            return hero;
        }
    }

    protected override void Start()
    {
        arrow ??= Owner.FindChild("arrow")?.GetComponent<SkeletonAnimation>();
        if (vorkoController == null) return;
        var button = GetComponent<BaseUIItem>();
        if (button != null) button.onPressed_evnt += onFlippedButtonClicked;
    }

    // The interface usually starts before the hero, who takes his facing from the door as he places himself
    // at his own start: the arrow reads it once every start of the first frame has run.
    protected override void LateUpdate()
    {
        if (facingRead) return;
        facingRead = true;
        var v = vorkoController;
        if (v == null) return;
        isFlipped = v.isFlipped;
        Show(isFlipped ? "right" : "left", true);
    }

    /// <summary>The press: ignored while the hero is held; otherwise the arrow flips over.</summary>
    public void onFlippedButtonClicked(BaseUIItem _)
    {
        var v = vorkoController;
        if (v == null || v.isBlocked || v.isInBubble) return;
        isFlipped = !v.isFlipped;
        playAnim();
    }

    /// <summary>The flip of the arrow, after which it rests on its new side; a new flip takes over from one under way.</summary>
    public void playAnim()
    {
        StopRoutine(nameof(Flip));
        StartRoutine(Flip(), nameof(Flip));
    }

    IEnumerator Flip()
    {
        Show(isFlipped ? "click_left_to_right" : "click_right_to_left", false);
        if (arrow == null) yield break;
        yield return Wait.AnimationComplete(arrow);
        Show(isFlipped ? "right" : "left", true);
    }

    // The resting sides hold their pose (looping); the flips play once.
    void Show(string name, bool resting)
    {
        if (arrow == null) return;
        arrow.animationName = name;
        arrow.Loop = resting;
        arrow.Reset();
    }
}

/// <summary>A caption showing the chapter and the level ("2 - 7").</summary>
public sealed class UI_LevelNumAnim : Component
{
    protected override void Start()
    {
        var text = GetComponent<TextMesh2D>();
        if (text == null) return;
        var game = Game.mgr;
        text.Text = game.currentChapter + " - " + game.currentLevel;
        text.Commit();
    }
}
