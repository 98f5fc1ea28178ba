using System.Globalization;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The chapter's puzzle picture: one sprite per piece found in the chapter's levels. Pieces found since the
/// last showing fade in one after another, in level order; with all 12 known the finished picture plays. Over
/// a level the back closes it in place; in its own scene it leads to the level list.
/// </summary>
public sealed class UI_Puzzle : Component
{
    public const string SceneName = "Puzzle";
    public const int PiecesPerPicture = 12;
    public const float FadeStartDelay = 1f, FadeSpeed = 5f;
    /// <summary>The depth of the wardrobe opened from the screen: in front of the dimming overlay and of the screen.</summary>
    public const float WardrobeDepth = -85f;

    public SkeletonAnimation?[] puzzleAnimations = [];
    public TouchItem? backBtn, shopBtn;
    public SceneObject? skinPanel;
    public Sprite2D? dollHeadSkin, dollBodySkin;
    public List<Sprite2D> puzzlePieces = new();
    public int currentChapter;
    public int numOfKnown;
    public bool isInOverlay;
    public List<Sprite2D> newPieces = new();
    public SceneObject? FindPieces_text;
    public RestartLayer? restartLayer;

    /// <summary>Raised with the screen once its curtain is up on the way out.</summary>
    public event Action<UI_Puzzle>? onClose_evnt;

    readonly TapBindings bindings = new();
    UI_Shop? shop;
    bool leaving;

    protected override void Awake() => restartLayer = RestartLayer.add(true, false);

    protected override void Start()
    {
        FindPieces();
        currentChapter = Game.mgr.currentChapter;
        ReadPieces();
        FindPieces_text = Owner.FindChild("FindPieces_text");
        if (FindPieces_text != null && numOfKnown > 3) FindPieces_text.SetActive(false);
        Invoke(nameof(StartFading), FadeStartDelay);
        bindings.Bind(backBtn, _ => onBackBtnClicked(), this, "back");
        bindings.Bind(shopBtn, _ => onShopBtnClicked(), this, "wardrobe");
    }

    protected override void OnDestroy() => bindings.UnbindAll();

    protected override void Update()
    {
        if (Input.BackPressed && shop == null) onBackBtnClicked();
    }

    void FindPieces()
    {
        puzzlePieces.Clear();
        var holder = Owner.FindChild("puzzle");
        if (holder == null) { Log.Error($"UI_Puzzle '{Owner.Path}': no child 'puzzle'."); return; }
        int count = holder.Transform.ChildCount;
        for (int i = 1; i <= count; i++)
        {
            var sprite = holder.FindChild("fr_" + i)?.GetComponent<Sprite2D>();
            if (sprite == null) { Log.Error($"UI_Puzzle '{Owner.Path}': no piece 'fr_{i}'."); break; }
            puzzlePieces.Add(sprite);
        }
    }

    void ReadPieces()
    {
        var saves = SavesManager.getI;
        var found = new List<int>();
        var fresh = new List<int>();
        numOfKnown = 0;
        var rooms = saves.getRoomSaves(currentChapter);
        int level = 0;
        foreach (var entry in rooms == null ? [] : SafeXml.ElementChildren(rooms))
        {
            level++;
            var state = entry.GetAttribute("puzzle_taked");
            if (state != "true" && state != "new") continue;
            int piece = PieceOf(level);
            if (state == "true") found.Add(piece);
            else
            {
                fresh.Add(piece);
                entry.SetAttribute("puzzle_taked", "true");
            }
            numOfKnown++;
        }
        saves.save();
        PlacePieces(found, fresh);
    }

    int PieceOf(int level)
    {
        var config = LevelsConfigManager.getI.getLevelConfig(currentChapter, level);
        var text = config?.GetAttribute("puzzle_part_num") ?? "";
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    void PlacePieces(List<int> found, List<int> fresh)
    {
        foreach (var piece in puzzlePieces) piece.Owner.SetActive(false);
        newPieces.Clear();
        foreach (var n in found)
            if (Piece(n) is { } sprite)
            {
                sprite.SpriteName = SpriteOf(n);
                sprite.Owner.SetActive(true);
            }
        foreach (var n in fresh)
        {
            if (Piece(n) is { } sprite)
            {
                sprite.SpriteName = SpriteOf(n);
                sprite.Color = Color.White.WithAlpha(0);
                newPieces.Add(sprite);
            }
            UISound.callAction("puzzle_appear");
        }
    }

    string SpriteOf(int n) => "fragment_" + n + "_r" + currentChapter;

    Sprite2D? Piece(int n)
    {
        if (n < 1) return null;
        if (n > puzzlePieces.Count)
        {
            // A broken template must not stop the screen: the piece is left out and named in the log.
            Log.Error($"UI_Puzzle '{Owner.Path}': piece {n} is above the {puzzlePieces.Count} pieces of the picture; skipped.");
            return null;
        }
        return puzzlePieces[n - 1];
    }

    void StartFading() => StartRoutine(FadeIn(), "FadeIn");

    System.Collections.IEnumerator FadeIn()
    {
        foreach (var piece in newPieces)
        {
            piece.Owner.SetActive(true);
            float alpha = 0;
            while (alpha < 1)
            {
                alpha = Math.Min(1, alpha + FadeSpeed * Time.DeltaTime);
                piece.Color = Color.White.WithAlpha(alpha);
                yield return null;
            }
        }
        if (numOfKnown == PiecesPerPicture) PlayPicture();
    }

    void PlayPicture()
    {
        int index = currentChapter - 1;
        if (index < 0 || index >= puzzleAnimations.Length || puzzleAnimations[index] is not { } picture)
        {
            Log.Error($"UI_Puzzle '{Owner.Path}': no finished picture for chapter {currentChapter}.");
            return;
        }
        picture.Owner.SetActive(true);
        picture.SetAnimation("transition_in_the_picture", false);
        picture.End += OnPictureIn;
    }

    void OnPictureIn(string _)
    {
        var picture = puzzleAnimations[currentChapter - 1]!;
        picture.End -= OnPictureIn;
        picture.SetAnimation("obsession", true);
        showSkin();
    }

    /// <summary>Shows the chapter's puzzle outfit on the skin panel.</summary>
    public void showSkin()
    {
        UISound.callAction("puzzle_complete");
        skinPanel?.SetActive(true);
        if (dollBodySkin != null) dollBodySkin.SpriteName = "cover_puzzle" + currentChapter;
        if (dollHeadSkin != null) dollHeadSkin.SpriteName = "head_puzzle" + currentChapter;
    }

    /// <summary>Opens the wardrobe on the page of the chapter's puzzle outfit, dimmed behind.</summary>
    public void onShopBtnClicked()
    {
        if (shop != null || leaving) return;
        UI_Overlay.add(UI_Overlay.DefaultDepth);
        shop = UI_Shop.add(true, false, null, "puzzle" + currentChapter, false);
        // Its close comes back to this screen, wherever the screen stands: it does not leave the scene.
        shop.haveOwnScene = false;
        // Over this screen, wherever it stands (its own scene or over a level), and in front of the overlay.
        var parent = shop.Transform.Parent ?? shop.Transform;
        parent.Position = new Vector3(Transform.Position.X, Transform.Position.Y, WardrobeDepth);
        shop.toClose_evnt += OnShopClosed;
        Owner.FindChild("shop_overlay")?.SetActive(true);
    }

    void OnShopClosed(UI_Shop closed)
    {
        closed.toClose_evnt -= OnShopClosed;
        Owner.FindChild("shop_overlay")?.SetActive(false);
        UI_Overlay.remove();
        shop = null;
    }

    /// <summary>The curtain comes down; then the screen closes in place over a level, else leads to the level list.</summary>
    public void onBackBtnClicked()
    {
        if (leaving) return;
        leaving = true;
        if (SceneObject.Find(NotificationCenter.LevelRootName) != null) isInOverlay = true;
        if (restartLayer == null) { restartLayerShowed(null); return; }
        restartLayer.onShowed_evnt += restartLayerShowed;
        restartLayer.show();
    }

    void restartLayerShowed(RestartLayer? curtain)
    {
        if (curtain != null) curtain.onShowed_evnt -= restartLayerShowed;
        onClose_evnt?.Invoke(this);
        if (isInOverlay)
        {
            curtain?.hide();
            SceneObject.Destroy(Owner);
        }
        else GlobalScenesManager.instance.toLevelsMenu(this);
    }
}
