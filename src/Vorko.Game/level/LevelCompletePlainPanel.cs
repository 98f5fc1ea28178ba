using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A plain level-complete panel: the level's caption and the stars won. Its next, replay and list buttons are
/// push buttons whose slots post the in-level interface's requests.
/// </summary>
public sealed class LevelCompletePlainPanel : Component
{
    /// <summary>The three star pictures, in order.</summary>
    public Sprite2D[] stars = [];
    /// <summary>The sprite of a star won, and of one missed.</summary>
    public string starOn = "level_star_big_on";
    public string starOff = "level_star_big_off";
    /// <summary>The caption "chapter-level".</summary>
    public TextMesh2D? caption;

    protected override void OnEnable()
    {
        int won = LevelParams.getInstance()?.getNumOfStars() ?? 0;
        for (int i = 0; i < stars.Length; i++)
            if (stars[i] != null) stars[i].SpriteName = i < won ? starOn : starOff;
        if (caption != null)
        {
            var game = Game.mgr;
            caption.Text = game.currentChapter + "-" + game.currentLevel;
        }
        SoundsManager.getI().callAction("win_screen");
    }
}
