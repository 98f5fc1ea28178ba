using System.Xml;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A chapter's plate on the strip ("room_N", the tutorial "room_0_learning"): open, it shows its picture with the
/// stars (and pieces) found; locked, its closed picture with the stars it needs. The first time a plate shows
/// after its chapter opened, it plays the unlock animation once, over all runs of the game.
/// </summary>
public class UI_ChooseRooms_Room : Component
{
    public const int ChapterStars = 90;
    public const int TutorialStars = 3;

    public int chapterNum;
    public bool isRoom;
    public bool isAvailable;
    public XmlElement? roomSaves;
    public int roomLevelStarsSaves;
    public int needStarsToUnlock;
    public TextMesh2D? starsTxt;
    public TextMesh2D? puzzlesTxt;
    public Sprite2D? back;
    public SceneObject? lockedStars;
    /// <summary>The unlock effect, inactive in the scene.</summary>
    public SkeletonAnimation? unlockAnim;

    protected override void Start()
    {
        starsTxt = Owner.FindChild("stars_txt")?.GetComponent<TextMesh2D>();
        puzzlesTxt = Owner.FindChild("puzzles_txt")?.GetComponent<TextMesh2D>();
        back = Owner.FindChild("back")?.GetComponent<Sprite2D>();
        lockedStars = Owner.FindChild("stars_locked");
        if (starsTxt == null || back == null || lockedStars == null)
            Log.Error($"UI_ChooseRooms_Room '{Owner.Path}': it needs the children 'stars_txt', 'back' and 'stars_locked'.");
        isRoom = Owner.Name.Contains("room", StringComparison.Ordinal);
        chapterNum = ChapterOf(Owner.Name);
        refresh();
    }

    /// <summary>The chapter digit at character 5 of a plate's name ("room_2" gives 2); -1 when there is none.</summary>
    public static int ChapterOf(string name) => name.Length > 5 && char.IsAsciiDigit(name[5]) ? name[5] - '0' : -1;

    public void loadRoomSaves()
    {
        if (chapterNum < 0) chapterNum = ChapterOf(Owner.Name);
        var saves = SavesManager.getI;
        roomSaves = saves.getRoomSaves(chapterNum);
        roomLevelStarsSaves = saves.getRoomsFree2PlaySaves(chapterNum);
        isAvailable = roomSaves != null && bool.TryParse(roomSaves.GetAttribute("is_available"), out var open) && open;
    }

    public void refresh()
    {
        loadRoomSaves();
        if (isAvailable && roomSaves?.GetAttribute("unlock_anim_showed") == "false")
        {
            UISound.callAction("chapter_unlock");
            back?.Owner.SetActive(false);
            roomSaves.SetAttribute("unlock_anim_showed", "true");
            SavesManager.getI.save();
            ShowCounts(false);
            if (unlockAnim != null)
            {
                unlockAnim.Owner.SetActive(true);
                unlockAnim.Reset();
                unlockAnim.End += onUnlockAnimationEnd;
            }
            else onUnlockAnimationEnd("");
        }
        if (isAvailable)
        {
            if (back != null) back.SpriteName = "plashka_room_" + chapterNum;
            Write(starsTxt, roomCollectedStars() + "/" + (chapterNum == 0 ? TutorialStars : ChapterStars));
            Write(puzzlesTxt, roomCollectedPuzzles() + "/" + SavesManager.PiecesForBonusLevels);
            if (chapterNum == 0) puzzlesTxt?.Owner.SetActive(false);
            lockedStars?.SetActive(false);
            return;
        }
        needStarsToUnlock = roomLevelStarsSaves;
        Write(lockedStars?.GetComponentInChildren<TextMesh2D>(true), needStarsToUnlock.ToString(System.Globalization.CultureInfo.InvariantCulture));
        lockedStars?.SetActive(true);
        ShowCounts(false);
        if (back != null) back.SpriteName = "plashka_room_" + chapterNum + "_close";
    }

    void ShowCounts(bool shown)
    {
        starsTxt?.Owner.SetActive(shown);
        puzzlesTxt?.Owner.SetActive(shown && chapterNum != 0);
    }

    static void Write(TextMesh2D? text, string value)
    {
        if (text == null) return;
        text.Text = value;
        text.Commit();
    }

    /// <summary>The end of the unlock animation: the plate's picture and counts come back.</summary>
    public void onUnlockAnimationEnd(string animationName)
    {
        back?.Owner.SetActive(true);
        if (unlockAnim != null)
        {
            unlockAnim.End -= onUnlockAnimationEnd;
            unlockAnim.Owner.SetActive(false);
        }
        ShowCounts(true);
    }

    /// <summary>The stars found over the chapter's levels.</summary>
    public int roomCollectedStars()
    {
        loadRoomSaves();
        if (roomSaves == null) return 0;
        int sum = 0;
        foreach (var level in SafeXml.ElementChildren(roomSaves))
            sum += SavesManager.StarsOf(level);
        return sum;
    }

    /// <summary>The chapter's pieces found ("true" or "new").</summary>
    public int roomCollectedPuzzles()
    {
        if (roomSaves == null) return 0;
        return SafeXml.ElementChildren(roomSaves).Count(l => l.GetAttribute("puzzle_taked") is "true" or "new");
    }
}
