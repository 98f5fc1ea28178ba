/*
 * Fills the screen once, in Start, from the level's result and the saved skin. Start finds the
 * figures by child name, and a missing star, hero or puzzle is skipped. It then calls animateStar,
 * which reschedules itself until animateStarsCounter reaches numOfStars. The link buttons stay
 * bound until OnDestroy.
 */
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// An older, simpler level-complete screen: the stars one by one, the hero cheering in his outfit, the piece
/// found in this run and two links to the maker's pages. Nothing in the game makes it; a template can hold it.
/// </summary>
public sealed class UI_LevelComplete : Component
{
    public SkeletonAnimation?[] stars = new SkeletonAnimation?[3];
    public SkeletonAnimation? vorko;
    public int numOfStars;
    public SceneObject? puzzle;
    /// <summary>
    /// Stars counted so far, and so the index in stars of the next one.
    /// </summary>
    public int animateStarsCounter;
    public TouchItem? twitterButton, facebookButton;
    /// <summary>The maker's pages: fixed https addresses.</summary>
    public string twitterUrl = "", facebookUrl = "";

    readonly TapBindings bindings = new();

    protected override void Start()
    {
        vorko = Owner.FindChild("ui_vorko")?.GetComponent<SkeletonAnimation>();
        var level = LevelParams.getInstance();
        // No level gives 0, and the clamp keeps the count within the three slots of stars.
        numOfStars = Math.Clamp(level?.getNumOfStars() ?? 0, 0, 3);
        puzzle = Owner.FindChild("puzzle");
        for (int i = 0; i < 3; i++)
        {
            stars[i] = Owner.FindChild("star_" + (i + 1))?.GetComponent<SkeletonAnimation>();
            stars[i]?.Owner.SetActive(false);
        }
        // Must follow the loop, which finds and hides the stars: with 2 won, one shows now and the
        // other StarInterval later.
        if (numOfStars > 0) animateStar();
        if (vorko != null)
        {
            // 0 to 3 stars pick animations 1 to 4, so 2 stars play "vorko_for_PLC_3".
            vorko.SetAnimation("vorko_for_PLC_" + (numOfStars + 1), vorko.Loop);
            VorkoOutfit.dress(vorko, SavesManager.getI.getCurrentSkin());
            vorko.Reset();
        }
        if (puzzle != null)
        {
            // A piece already taken before this run stays hidden. True also implies a non-null
            // level, which level! below relies on.
            bool shown = level != null && !level.isPuzzleWasTakedBefore && level.getIsPuzzleCollected();
            puzzle.SetActive(shown);
            if (shown && puzzle.FindChild("puzzle_img")?.GetComponent<Sprite2D>() is { } img)
                img.SpriteName = "fragment_" + level!.numOfPuzzle + "_r" + Game.mgr.currentChapter;
        }
        twitterButton ??= Owner.FindChild("twitter_button")?.GetComponent<TouchItem>();
        facebookButton ??= Owner.FindChild("facebook_button")?.GetComponent<TouchItem>();
        bindings.Bind(twitterButton, _ => onTwitterClick(), this, "twitter");
        bindings.Bind(facebookButton, _ => onFacebookClick(), this, "facebook");
    }

    protected override void OnDestroy() => bindings.UnbindAll();

    public void animateStar()
    {
        if (animateStarsCounter >= numOfStars) return;
        stars[animateStarsCounter]?.Owner.SetActive(true);
        // Advances even when the star has no figure, so a gap does not stop the chain.
        animateStarsCounter++;
        if (animateStarsCounter < numOfStars) Invoke(nameof(animateStar), UI_LevelCompletePanel.StarInterval);
    }

    public void onTwitterClick() => OutboundLink.open(twitterUrl, "the twitter page");
    public void onFacebookClick() => OutboundLink.open(facebookUrl, "the facebook page");
}
