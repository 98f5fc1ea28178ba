using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The reveal button: its first release highlights, 1.5 s later, every star of the level not yet taken and the
/// first active puzzle piece, and brings them to the front.
/// </summary>
public sealed class UI_ShowStars : Component
{
    /// <summary>The button's touch item.</summary>
    public TouchItem? button;
    /// <summary>The stars found at the reveal.</summary>
    public List<LevelCollectableStar> stars = new();
    /// <summary>Set by the first reveal.</summary>
    public bool isShowStars;

    protected override void Awake()
    {
        button = GetComponent<TouchItem>();
        if (button != null) button.Up += OnUp;
    }

    void OnUp(TouchItem _) => Button_OnUp();

    /// <summary>The release: the touch input is switched on again, and the first time the reveal follows.</summary>
    public void Button_OnUp()
    {
        Log.Info(string.Format("AfterAd, rewarded={0}", true));
        Input.TouchEnabled = true;
        if (isShowStars) return;
        isShowStars = true;
        Invoke(nameof(delayShowStarAndPuzzle), 1.5f);
    }

    /// <summary>Highlights every star in the scene not yet being taken (also one its own slot made untakeable) and the first active piece.</summary>
    public void delayShowStarAndPuzzle()
    {
        stars = SceneObject.FindAllOfType<LevelCollectableStar>().Where(s => !s.IsTakeBegun).ToList();
        foreach (var star in stars) star.showHiddenStar();
        SceneObject.FindAllOfType<LevelCollectablePuzzle>().FirstOrDefault(p => p.isActive)?.showHiddenPuzzle();
    }

    protected override void AfterCloned()
    {
        stars = new List<LevelCollectableStar>();
        button = null;
    }
}

/// <summary>
/// A hint window's two faces: the objects for "stars not found" or for "stars found", chosen each time the
/// window is enabled.
/// </summary>
public sealed class StarHintWindow : Component
{
    public enum State { starsNotFound = 0, starsAreFound = 1 }

    /// <summary>A set of objects shown in one state.</summary>
    public sealed class StateObjects
    {
        public State state;
        public SceneObject[] objects = [];

        /// <summary>Switches every object of the set on or off.</summary>
        public void TurnObjects(bool on)
        {
            foreach (var o in objects) o?.SetActive(on);
        }
    }

    public StateObjects[] stateObjects = [];
    /// <summary>The counter object; found by name when not set.</summary>
    public SceneObject? uiLevelStars;
    /// <summary>The level's piece; found when not set.</summary>
    public LevelCollectablePuzzle? puzzle;

    protected override void OnEnable()
    {
        uiLevelStars ??= SceneObject.Find("level_stars");
        puzzle ??= SceneObject.FindAllOfType<LevelCollectablePuzzle>().FirstOrDefault(p => p.isActive);
        bool revealed = uiLevelStars?.GetComponentInChildren<UI_ShowStars>(true)?.isShowStars ?? false;
        int found = uiLevelStars?.GetComponent<UI_LevelStars>()?.numOfFoundedStars ?? 0;
        bool pieceDone = puzzle == null || !puzzle.isActive;
        var state = revealed || (found == 3 && pieceDone) ? State.starsAreFound : State.starsNotFound;
        foreach (var entry in stateObjects) entry?.TurnObjects(entry.state == state);
    }
}
