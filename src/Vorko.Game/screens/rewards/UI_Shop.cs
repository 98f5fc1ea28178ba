/*
 * Drives the wardrobe from opening to closing. The static add finds or builds the one object named
 * Shop, sets its mode and calls show, which reloads the saved outfit data, has tiles built if
 * there are none and places the strip at currentSkinPage. Arrows and swipes both end in the move
 * routine, which alone changes that page here; the touch limits and arrow looks are then set from
 * it and numOfSkinPages. A chosen tile is saved first and then worn behind the curtain. Closing
 * through hide clears isEnabled, raises toClose_evnt and, with haveOwnScene, leaves through a
 * RestartLayer; otherwise the object stays for the next add.
 */
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The wardrobe: outfit tiles in pages of six, paged by two arrows or a swipe, the hero behind a dressing
/// curtain, the star counter, a close button and a button to the reward wheel. A tap on a tile dresses the
/// hero. Opened as a popup by <see cref="add"/>, as the scene "Shop", or in tutorial mode by the shop level.
/// </summary>
public sealed partial class UI_Shop : Component
{
    public const string TemplatePath = "prefabs/UI/Shop";
    public const string TutorialTemplate = "prefabs/UI/Shop Tutorial";
    public const string ObjectName = "Shop";
    public const string ContainerName = "Shop Container";
    /// <summary>
    /// Distances are in scene units and speed in units per second, so a slide of one whole page
    /// takes 5.6 / 20 = 0.28 seconds.
    /// </summary>
    public const float PageStep = 5.6f, PageSpeed = 20f, TapDistance = 0.1f, TutorialCloseDelay = 1.3f;

    public TouchItem? closeButton, rightBtn, leftBtn, rouletteBtn, swipeCollider;
    public TextMesh2D? starsTxt;
    public TextMesh2D? outfitsTxt;
    public SkeletonAnimation? vorko;
    public SkeletonAnimation? curtain;
    public SceneObject? skinsContainer;
    public UI_ChooseRooms_Pointer? pointer;
    public bool haveOwnScene;
    public bool clearSkinsAfterClose;
    public RestartLayer? restartLayer;
    public bool isEnabled = true;
    public bool isNeedAnimation = true;
    public bool isTutorialMode;
    public bool isRoulette;
    public float leftBorder, rightBorder;
    public float beginSwipePositionX;
    public Vector3 skinsContainerPosBeforTouch;
    public bool swipeIsDown;
    public bool isSwipeBegin;

    /// <summary>Raised with the wardrobe when it closes.</summary>
    public event Action<UI_Shop>? toClose_evnt;

    readonly TapBindings bindings = new();
    /// <summary>
    /// Holds just the children that OnHidden itself switched off, so show turns those back on and
    /// leaves alone any that were already inactive.
    /// </summary>
    readonly List<SceneObject> putAway = new();
    /// <summary>
    /// Kept apart from bindings because move drops and remakes these two around every slide, while
    /// the others last until the wardrobe is destroyed.
    /// </summary>
    TapBinding? rightBinding, leftBinding;
    bool pointerReady;
    bool subscribedToReset;

    /// <summary>Opens the wardrobe: the open one again (keeping its page and tiles), or a new one from the template.</summary>
    public static UI_Shop add(bool withAnimation, bool isTutorialMode_in, SceneObject? toContainer, string? newSkinName, bool _isRoulette)
    {
        UI_Shop? shop = SceneObject.Find(ObjectName)?.GetComponent<UI_Shop>();
        // show returns at once while isEnabled is false, as hide left it, so a wardrobe found
        // again must be enabled before the call below.
        if (shop != null) shop.isEnabled = true;
        else
        {
            var obj = SceneObject.Instantiate(TemplatePath);
            shop = obj.GetComponent<UI_Shop>() ?? obj.AddComponent<UI_Shop>();
            ScreenCamera.OnScreenLayer(obj);
            var camera = Camera2D.ForLayer(Camera2D.InterfaceLayer) ?? Camera2D.Main;
            var cam = camera?.Transform.Position ?? Vector3.Zero;
            if (withAnimation)
            {
                // The holder is made even when toContainer takes the wardrobe, because Start looks
                // for this name to tell a popup from a wardrobe standing alone in its scene.
                var holder = SceneObject.Create(ContainerName);
                bool inLevel = Engine.Current.Scenes.ActiveName.Contains("Level", StringComparison.Ordinal);
                holder.Transform.Position = inLevel ? new Vector3(4.8f, 3.2f, cam.Z + 70) : new Vector3(0, 0, cam.Z + 70);
                obj.Transform.SetParent((toContainer ?? holder).Transform);
                obj.Transform.LocalPosition = Vector3.Zero;
            }
            else
            {
                if (obj.GetComponent<PanelAnimator>() is { } animator) animator.Enabled = false;
                obj.Transform.Position = new Vector3(cam.X, cam.Y, cam.Z + 70);
            }
            obj.Name = ObjectName;
            var scene = Engine.Current.Scenes.ActiveName;
            if (scene is GlobalScenesManager.MainMenuScene or GlobalScenesManager.RoomsScene)
            {
                // Over these two scenes closing just uncovers the menu; elsewhere hide goes on to
                // load a level through the router. The reset subscription is made only here.
                shop.haveOwnScene = false;
                shop.SubscribeToReset();
            }
            else shop.haveOwnScene = true;
        }
        // Both flags must be set before show: it picks the animated or plain opening from the
        // first, and the tile build limits itself to one page of tiles by the second.
        shop.isNeedAnimation = withAnimation;
        shop.isTutorialMode = isTutorialMode_in;
        shop.show(newSkinName);
        shop.isRoulette = _isRoulette;
        return shop;
    }

    /// <summary>The menus' way in: the popup with no new outfit, the handler run once when it closes.</summary>
    public static bool OpenFromMenu(Action onClosed)
    {
        if (!Engine.Current.Content.TemplateExists(TemplatePath)) return false;
        var shop = add(true, false, null, "", false);
        void Closed(UI_Shop closed)
        {
            // The wardrobe object outlives its closing and is reused by add, so without this
            // removal each opening would leave one more handler and onClosed would run several
            // times.
            closed.toClose_evnt -= Closed;
            onClosed();
        }
        shop.toClose_evnt += Closed;
        return true;
    }

    void SubscribeToReset()
    {
        if (subscribedToReset) return;
        subscribedToReset = true;
        GameActionsController.onProgressReset += Reset;
    }

    /// <summary>The progress was reset: this wardrobe goes, so the next one builds afresh.</summary>
    public void Reset() => SceneObject.Destroy(Owner);

    protected override void Start()
    {
        UISound.callAction("allsounds_unpause");
        // In tutorial mode the close button stays unbound and Update ignores the back key; the way
        // out is to choose the outfit that onSkinSelected checks for.
        if (!isTutorialMode) bindings.Bind(closeButton, _ => hide(), this, "close");
        rightBinding = TapBinding.Bind(rightBtn, _ => onButtonRightClick(), this, "right");
        leftBinding = TapBinding.Bind(leftBtn, _ => onButtonLeftClick(), this, "left");
        if (swipeCollider != null)
        {
            swipeCollider.Down += _ => onSwipeColliderDown();
            swipeCollider.Up += _ => onSwipeColliderUp();
        }
        if (isTutorialMode || isRoulette) rouletteBtn?.Owner.SetActive(false);
        else bindings.Bind(rouletteBtn, _ => onRouletteBtnUp(), this, "wheel");
        if (isTutorialMode) Invoke(nameof(configForTutorialMode), 0.5f);
        // True for a wardrobe that has no parent and no popup holder in the scene. It then has to
        // open itself, with the empty name that selects the worn outfit's page.
        if (haveOwnScene && SceneObject.Find(ContainerName) == null && Transform.Parent == null)
        {
            if (Engine.Current.Scenes.ActiveName != GlobalScenesManager.RoomsScene) isNeedAnimation = false;
            restartLayer = RestartLayer.add(true, false);
            show("");
        }
    }

    protected override void OnDestroy()
    {
        bindings.UnbindAll();
        rightBinding?.Unbind();
        leftBinding?.Unbind();
        // The event is static and would otherwise keep the destroyed wardrobe reachable and call
        // Reset on it.
        if (subscribedToReset) GameActionsController.onProgressReset -= Reset;
    }

    /// <summary>Shows the wardrobe; builds the tiles when it has none, on the page of the named outfit.</summary>
    public void show(string? onSkinName)
    {
        if (!isEnabled) return;
        foreach (var child in putAway) child.SetActive(true);
        putAway.Clear();
        UISound.callAction("wardrobe_enter");
        if (isNeedAnimation) GetComponent<PanelAnimator>()?.SetTrigger("show");
        else
        {
            // Without its animation the wardrobe stands plainly, not at the animator's hidden state.
            if (GetComponent<PanelAnimator>() is { } animator) animator.Enabled = false;
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalScale = Vector2.One;
            Owner.SetActive(true);
        }
        // Read again on every show, since the tile build loads these only when they are null and
        // the saves may have changed since the last opening.
        loadConfig();
        loadSortedConfig();
        // With tiles already present onSkinName has no effect, and the wardrobe reopens on the
        // page it was left at.
        if (skins.Count == 0) resetSkinsInContainer(onSkinName, false);
        DressHero();
        curtain?.SetAnimation("open", true);
        var saves = SavesManager.getI;
        if (starsTxt != null)
        {
            starsTxt.Text = saves.getNumOfCollectedStars() + "/" + saves.getNumOfTotalStars();
            starsTxt.Commit();
        }
        leftBorder = 0;
        // numOfSkinPages is the index of the last page, not a count: 13 outfits give (13 + 5) / 6
        // - 1 = 2, so the strip may travel to -5.6 * 2 = -11.2.
        rightBorder = -PageStep * numOfSkinPages;
        if (skinsContainer != null) skinsContainer.Transform.LocalPosition = new Vector3(-PageStep * currentSkinPage, 0, -0.1f);
    }

    /// <summary>Closes once: a second call before the next <see cref="add"/> does nothing.</summary>
    public void hide()
    {
        if (!isEnabled) return;
        isEnabled = false;
        if (isNeedAnimation) GetComponent<PanelAnimator>()?.SetTrigger("hide");
        else Owner.SetActive(false);
        toClose_evnt?.Invoke(this);
        if (clearSkinsAfterClose) Invoke(nameof(clearSkinsContainer), 0.5f);
        if (haveOwnScene)
        {
            // The branch without animation has just switched the owner off; it is turned on again
            // so the wardrobe stays until LeaveScene changes the scene.
            Owner.SetActive(true);
            // A curtain made now must come down at its start, not lift itself.
            restartLayer ??= SceneObject.FindOfType<RestartLayer>(includeInactive: true) ?? RestartLayer.add(true, true);
            // Subscribed before show so the event can't be missed; LeaveScene takes itself off
            // again when it runs.
            restartLayer.onShowed_evnt += LeaveScene;
            restartLayer.show();
        }
        UI_Overlay.remove();
    }

    /// <summary>
    /// The end of the animator's hiding: the closed wardrobe stays, to be found again with its page and tiles, but
    /// its parts are put away until the next show, so nothing of it takes a touch meant for the screen under it.
    /// </summary>
    public void OnHidden()
    {
        // If the wardrobe was opened again before the hiding ended, isEnabled is true once more
        // and its parts must stay on.
        if (isEnabled) return;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).Owner;
            if (!child.ActiveSelf) continue;
            child.SetActive(false);
            putAway.Add(child);
        }
    }

    /// <summary>The end of the animator's showing; nothing more to do.</summary>
    public void OnShown() { }

    void LeaveScene(RestartLayer curtainUp)
    {
        curtainUp.onShowed_evnt -= LeaveScene;
        var router = GlobalScenesManager.instance;
        if (Game.lastLevelName.Length > 0)
        {
            var name = Game.lastLevelName;
            // Cleared once copied, so the name sends the player back a single time; later closings
            // fall to the router's current level.
            Game.lastLevelName = "";
            router.loadLevelWithName(name);
        }
        else router.loadLevelWithName(router.currentLevel);
    }

    // ----- paging -----

    public void onButtonRightClick()
    {
        StopRoutine("move");
        // move subtracts its argument, so -1 goes one page forward. On the last page 0 keeps the
        // page but still slides back a strip pulled past the end, which matters because swipes
        // call this directly, even with the arrow off.
        StartRoutine(move(currentSkinPage != numOfSkinPages ? -1 : 0), "move");
        // This and the next call read the page that move has changed, so they count on
        // StartRoutine running move up to its first yield at once.
        SetTileColliders();
        resetScrollButtons();
    }

    public void onButtonLeftClick()
    {
        StopRoutine("move");
        StartRoutine(move(currentSkinPage != 0 ? 1 : 0), "move");
        SetTileColliders();
        resetScrollButtons();
    }

    System.Collections.IEnumerator move(int value)
    {
        currentSkinPage -= value;
        // The arrows are unbound during the slide, so taps on them can't pile up; they are bound
        // again once the strip arrives.
        rightBinding?.Unbind();
        leftBinding?.Unbind();
        var strip = skinsContainer?.Transform;
        if (strip == null) yield break;
        var target = new Vector3(-PageStep * currentSkinPage, strip.LocalPosition.Y, strip.LocalPosition.Z);
        // An exact comparison, so the loop ends only because the last step lands on the target
        // itself.
        while (strip.LocalPosition != target)
        {
            strip.LocalPosition = Motion.MoveTowards(strip.LocalPosition, target, PageSpeed * Time.DeltaTime);
            yield return null;
        }
        rightBinding = TapBinding.Bind(rightBtn, _ => onButtonRightClick(), this, "right");
        leftBinding = TapBinding.Bind(leftBtn, _ => onButtonLeftClick(), this, "left");
    }

    /// <summary>Only the shown page's tiles take touches.</summary>
    void SetTileColliders()
    {
        if (skinsContainer == null) return;
        var t = skinsContainer.Transform;
        // Relies on the container's children standing in display order with no old tiles among
        // them: children 6 to 11 belong to page 1.
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Owner.GetComponent<TouchItem>() is { } box) box.touchEnabled = currentSkinPage == i / TilesPerPage;
    }

    /// <summary>Both arrows on, except the one towards a missing page (both in tutorial mode); the page dots follow.</summary>
    public void resetScrollButtons()
    {
        Arrow(leftBtn, "btn_left", !(currentSkinPage == 0 || isTutorialMode));
        Arrow(rightBtn, "btn_right", !(currentSkinPage == numOfSkinPages || isTutorialMode));
        if (pointer != null)
        {
            if (!pointerReady) { pointer.configurate(numOfSkinPages + 1, true); pointerReady = true; }
            pointer.changeSkinsPage(currentSkinPage);
        }
    }

    // Each arrow keeps its own direction; an arrow towards no page shows the end look.
    static void Arrow(TouchItem? arrow, string stem, bool on)
    {
        if (arrow == null) return;
        arrow.touchEnabled = on;
        if (arrow.GetComponent<UI_Button>() is { } button) button.isEnabled = on;
        if (arrow.Owner.GetComponentInChildren<Sprite2D>(true) is { } sprite) sprite.SpriteName = on ? stem + "_up" : "btn_back_end";
    }

    // ----- swipe -----

    float PointerX()
    {
        var camera = Camera2D.ForLayer(swipeCollider?.Layer ?? Camera2D.InterfaceLayer) ?? Camera2D.Main;
        return camera == null ? Input.PointerPosition.X : camera.ScreenToWorld(Input.PointerPosition).X;
    }

    public void onSwipeColliderDown()
    {
        beginSwipePositionX = PointerX();
        if (skinsContainer != null) skinsContainerPosBeforTouch = skinsContainer.Transform.Position;
        swipeIsDown = true;
    }

    protected override void Update()
    {
        if (Input.BackPressed && !isTutorialMode && isEnabled) { hide(); return; }
        if (!swipeIsDown || skinsContainer == null) return;
        float x = PointerX();
        if (Math.Abs(x - beginSwipePositionX) > TapDistance) isSwipeBegin = true;
        if (isTutorialMode || !isSwipeBegin) return;
        var strip = skinsContainer.Transform;
        // Measured from where the strip stood at the touch, not from the last frame, so the slowed
        // motion past an end doesn't add up from frame to frame.
        strip.Position = skinsContainerPosBeforTouch + new Vector3(x - beginSwipePositionX, 0, 0);
        var local = strip.LocalPosition;
        // Signed overshoot, zero between the borders. With the left border at 0, a strip at 0.9 is
        // 0.9 past and is put at 0.3; with the right one at -11.2, a strip at -11.8 is put at
        // -11.4.
        float past = local.X > leftBorder ? local.X - leftBorder : local.X < rightBorder ? local.X - rightBorder : 0;
        // Past either end the strip follows at a third of the finger's motion.
        if (past != 0) strip.LocalPosition = new Vector3(local.X - past + past / 3f, local.Y, local.Z);
    }

    public void onSwipeColliderUp()
    {
        if (!swipeIsDown) return;
        swipeIsDown = false;
        float d = PointerX() - beginSwipePositionX;
        if (Math.Abs(d) < TapDistance)
        {
            // A release within 0.1 of the touch counts as a tap and is handed to the tile by hand.
            // This comes before the tutorial check, so tiles can be chosen there while swipes do
            // nothing.
            TileUnderPointer()?.onMouseUp();
            return;
        }
        if (isTutorialMode) return;
        if (d > 0) onButtonLeftClick();
        else onButtonRightClick();
    }

    UI_ShopSkin? TileUnderPointer()
    {
        var camera = Camera2D.ForLayer(swipeCollider?.Layer ?? Camera2D.InterfaceLayer) ?? Camera2D.Main;
        if (camera == null) return null;
        var world = camera.ScreenToWorld(Input.PointerPosition);
        // Tiles of other pages are passed over because SetTileColliders has turned their touch
        // off.
        foreach (var tile in skins)
            if (tile.GetComponent<TouchItem>() is { IsTouchable: true } box && box.Contains(world)) return tile.GetComponent<UI_ShopSkin>();
        return null;
    }

    // ----- dressing -----

    public void onSkinSelected(UI_ShopSkin tile)
    {
        if (isTutorialMode && tile.GetName() == VorkoOutfit.EasyOutfit)
        {
            Owner.FindChild("Shop Tutorial/hint_select_skin")?.SetActive(false);
            Invoke(nameof(hide), TutorialCloseDelay);
        }
        UISound.callAction("change_clothes");
        // Saved before the reload, since UpdateAllSkins finds the worn tile from current_skin in
        // the loaded document and DressHero asks the saves.
        SavesManager.getI.setCurrentSkin(tile.GetName());
        loadConfig();
        loadSortedConfig();
        UpdateAllSkins();
        if (curtain == null) { DressHero(); return; }
        curtain.SetAnimation("closed", false);
        // The change runs as a chain: the end of "closed" dresses the hero out of sight and starts
        // "opens", whose end brings the resting "open".
        curtain.Complete += CurtainClosed;
    }

    void CurtainClosed(string _)
    {
        // Each step removes its own handler first; left on, this one would run again when "opens"
        // completes and close the chain into a loop.
        curtain!.Complete -= CurtainClosed;
        DressHero();
        curtain.SetAnimation("opens", false);
        curtain.Complete += CurtainOpened;
    }

    void CurtainOpened(string _)
    {
        curtain!.Complete -= CurtainOpened;
        curtain.SetAnimation("open", true);
    }

    void DressHero()
    {
        if (vorko == null) return;
        VorkoOutfit.dress(vorko, SavesManager.getI.getCurrentSkin());
        vorko.Reset();
    }

    // ----- tutorial and wheel -----

    public void configForTutorialMode()
    {
        var tutorial = SceneObject.Instantiate(TutorialTemplate, Transform);
        // onSkinSelected finds the hint by a path that begins with this name, so the two must
        // change together.
        tutorial.Name = "Shop Tutorial";
        tutorial.Transform.LocalPosition = new Vector3(0, 0, -10);
        tutorial.FindChild("bubble_container/bubble")?.SetActive(true);
        tutorial.FindChild("hint_select_skin")?.SetActive(true);
    }

    public void onRouletteBtnUp()
    {
        // The search includes inactive objects, so a curtain already in the scene is switched on
        // and reused before a new one is made.
        restartLayer = SceneObject.FindOfType<RestartLayer>(includeInactive: true);
        if (restartLayer != null) restartLayer.Owner.SetActive(true);
        else restartLayer = RestartLayer.add(true, true);
        if (isNeedAnimation) Game.lastSceneForRoulette = Engine.Current.Scenes.ActiveName;
        MenuPopups.WheelPlace = "Wardrobe";
        restartLayer.onShowed_evnt += ToWheel;
        restartLayer.show();
    }

    void ToWheel(RestartLayer curtainUp)
    {
        curtainUp.onShowed_evnt -= ToWheel;
        GlobalScenesManager.instance.toRouletteScene(this);
    }
}
