using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The comics scene: plays the current chapter's opening comic ("start_room_N") before its level 1, or its
/// closing comic ("finish_room_N") after level 25, and then leads on once, whether the comic ended or was skipped.
/// </summary>
public class Comics : Component
{
    public const string OpeningPrefix = "start_room_";
    public const string ClosingPrefix = "finish_room_";
    /// <summary>The chapter the closing comics of the last chapters lead to.</summary>
    public const int LastChapterAfterComic = 3;

    public TouchItem? skipButton;
    public SkeletonAnimation? anim;
    public RestartLayer? restartLayer;
    public bool isFirstLevelOfRoom;

    /// <summary>Set once the comic leads on; a second skip or end does nothing.</summary>
    public bool isLeaving;

    TapBinding? skipBinding;

    /// <summary>The comic for the chapter: its opening before level 1, else its closing.</summary>
    public static string ComicName(int chapter, int level) => (level == 1 ? OpeningPrefix : ClosingPrefix) + chapter;

    protected override void Awake() => MenuLanguage.Settle();

    protected override void Start()
    {
        var game = Game.mgr;
        isFirstLevelOfRoom = game.currentLevel == 1;
        var name = ComicName(game.currentChapter, game.currentLevel);
        MenuMusic.send(MenuMusic.FadeOut);
        skipBinding = TapBinding.Bind(skipButton, _ => onSkip(), this, "skip");
        if (anim == null || !anim.HasAnimation(name))
        {
            Log.Error($"Comics: no comic animation '{name}'; going on without it.");
            finish();
            return;
        }
        anim.SetAnimation(name, false);
        anim.AdvanceOnce();
        anim.Reset();
        anim.End += onAnimationEnd;
    }

    protected override void OnDestroy()
    {
        skipBinding?.Unbind();
        if (anim != null) anim.End -= onAnimationEnd;
        if (restartLayer != null) restartLayer.onShowed_evnt -= restartLayerShowed;
    }

    protected override void Update()
    {
        if (Input.BackPressed) onSkip();
    }

    public void onSkip()
    {
        if (isLeaving) return;
        if (anim != null) anim.End -= onAnimationEnd;
        MenuMusic.send(MenuMusic.FadeIn);
        finish();
    }

    public void onAnimationEnd(string animationName)
    {
        finish();
        if (anim != null) anim.End -= onAnimationEnd;
        MenuMusic.send(MenuMusic.FadeIn);
    }

    /// <summary>Covers the screen and leads on once it is covered; only the first call counts.</summary>
    public void finish()
    {
        if (isLeaving) return;
        isLeaving = true;
        if (restartLayer == null)
        {
            Log.Error("Comics: no curtain in the scene; leading on at once.");
            restartLayerShowed(null);
            return;
        }
        restartLayer.onShowed_evnt += restartLayerShowed;
        restartLayer.show();
    }

    public void restartLayerShowed(RestartLayer? layer)
    {
        if (layer != null) layer.onShowed_evnt -= restartLayerShowed;
        var game = Game.mgr;
        if (isFirstLevelOfRoom)
        {
            GlobalScenesManager.instance.loadLevel(true);
            return;
        }
        game.currentChapter = Math.Min(game.currentChapter + 1, LastChapterAfterComic);
        game.currentLevel = 1;
        MenuMusic.send(MenuMusic.FadeOut);
        GlobalScenesManager.instance.toRoomsMenu(this);
    }
}
