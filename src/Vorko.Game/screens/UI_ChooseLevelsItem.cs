using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A level's button in the level choice: its plate in the chapter's colours (closed when locked), the number,
/// the stars won and, for a level hiding a puzzle piece, whether it was found. A locked button cannot be tapped.
/// </summary>
public class UI_ChooseLevelsItem : Component
{
    public int levelNum;
    /// <summary>The level's scene name.</summary>
    public string path = "";
    public TextMesh2D? levelNumTxt;
    public Sprite2D? stars;
    public Sprite2D? puzzle;

    /// <summary>Whether the piece counts as found: "true" or "new".</summary>
    public static bool PieceFound(string? puzzleState) => puzzleState is "true" or "new";

    public void configurate(bool isLocked, int starsState, int puzzleNum, string puzzleState, int levelNum, int chapterNum)
    {
        bool found = PieceFound(puzzleState);
        var plateName = (isLocked ? "pl_lev_close_r" : "pl_lev_open_r") + chapterNum;
        var plate = GetComponent<Sprite2D>();
        if (plate != null) plate.SpriteName = plateName;
        if (puzzle != null)
        {
            bool shown = puzzleNum != -1 && !isLocked;
            puzzle.Owner.SetActive(shown);
            if (shown) puzzle.SpriteName = "puzzle_fo_pl_lev_" + (found ? "yes" : "no");
        }
        if (stars != null) stars.SpriteName = "star_fo_pl_lev_" + Math.Clamp(starsState, 0, 3);
        if (levelNumTxt != null)
        {
            levelNumTxt.Text = levelNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
            levelNumTxt.Commit();
        }
        this.levelNum = levelNum;
        stars?.Owner.SetActive(!isLocked);
        levelNumTxt?.Owner.SetActive(!isLocked);
        var box = GetComponent<TouchBox>();
        if (box != null) box.touchEnabled = !isLocked;
        // An open plate answers the pointer with the looks of its own stem.
        var button = GetComponent<UI_Button>();
        if (button != null)
        {
            button.buttonName = plateName;
            button.isEnabled = !isLocked;
        }
    }
}
