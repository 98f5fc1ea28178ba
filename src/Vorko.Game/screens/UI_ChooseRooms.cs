/*
 * Runs the swipeable strip of chapter plates and the ways out of it. A press stores the pointer
 * and strip positions, Update drags the strip while the pointer is held, and the release is
 * classified as a swipe, which slides to a neighbouring plate, or a tap, which acts on the centred
 * one. currentItemInRoomsContainer ties these together: the slide target, the page dots and the
 * tapped plate are all derived from it. Leaving sets isLeaving and the destination flags first,
 * then shows the curtain, and restartLayerShowed picks the router call from those flags. The
 * wardrobe and the wheel open over the screen and report back through callbacks.
 */
using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The chapter strip ("choose_rooms"): plates 5 units apart that the player swipes through, the page dots and
/// the stars total. A tap on the centred plate opens its chapter (level 1 of the tutorial directly), a locked
/// plate shows the stars it needs. The screen leaves once: later taps while its curtain comes down do nothing.
/// </summary>
public class UI_ChooseRooms : Component
{
    public const string LearningPlate = "room_0_learning";
    public const string RatePlate = "rate";
    /// <summary>
    /// The slide is started and stopped under this one name; if the two differed, a press could not
    /// halt a running slide.
    /// </summary>
    const string SlideRoutine = nameof(moveRoomsContainer);

    public TouchItem? swipesDetector;
    public SceneObject? roomsContainer;
    /// <summary>
    /// Indexed by CurrentPlate, so the order must match the plates' order along the strip.
    /// </summary>
    public SceneObject[] rooms = Array.Empty<SceneObject>();
    public UI_ChooseRooms_Pointer? pointer;
    public TextMesh2D? totalStarsTxt;
    public SceneObject? starIconForToatal;
    public TouchItem? toMainMenuButton;
    public TouchItem? toShopButton;
    public TouchItem? toRouletteBtn;
    public UI_ChooseRooms_Unlocker? unlockRoomButton;

    /// <summary>The centred plate, negated: plate index = -value.</summary>
    public int currentItemInRoomsContainer = -1;
    /// <summary>
    /// World X of the strip with its first plate in place; rightBorder is the same for the last
    /// plate. Dragging is given both as its limits.
    /// </summary>
    public float leftBorder;
    public float rightBorder;
    public float swipeBeginX = -100;
    public float swipeEndX = -100;
    /// <summary>
    /// World position of the strip at the press. Each drag step is measured from it, not from the
    /// previous frame, so errors do not add up.
    /// </summary>
    public Vector3 roomsContainerPosBeforTouch;
    public bool isMouseDown;
    public bool isSwipeBegin;
    public bool isLeftSwipe;
    public bool isMovingNow;
    public bool isToMainMenu;
    public bool isLearning;
    public bool isShopShow;
    /// <summary>Set once the screen has started to leave.</summary>
    public bool isLeaving;
    public RestartLayer? restartLayer;

    readonly TapBindings bindings = new();

    /// <summary>The number of plates on the strip.</summary>
    public int PlateCount => roomsContainer?.Transform.ChildCount ?? 0;

    /// <summary>The plate centred now.</summary>
    public int CurrentPlate => -currentItemInRoomsContainer;

    protected override void Awake()
    {
        MenuLanguage.Settle();
        hideRestartLayer();
    }

    public void hideRestartLayer() => restartLayer = RestartLayer.add(true, false);

    protected override void Start()
    {
        if (roomsContainer == null)
        {
            Log.Error($"UI_ChooseRooms '{Owner.Path}': no rooms container; the strip stays still.");
            // Leaves the buttons and the swipe area unbound as well; the back key still works,
            // through Update.
            return;
        }
        int n = PlateCount;
        // Read before showRoomSliderOnNumber moves the strip, as the borders rest on its starting
        // place. With a start of 0, a step of 5 and 5 plates, rightBorder is 0 - (25 - 5) = -20.
        leftBorder = roomsContainer.Transform.Position.X;
        rightBorder = leftBorder - (ChapterStrip.PlateStep * n - ChapterStrip.PlateStep);
        if (swipesDetector != null) swipesDetector.Down += onSwipeAreaDown;
        else Log.Error($"UI_ChooseRooms '{Owner.Path}': no swipe area.");
        Bind(toMainMenuButton, _ => toMainMenuButtonClicked(), "back");
        pointer?.configurate(n, false);
        refreshRoomsInfo();
        // One plate stands before the tutorial's and plate numbers count from 1, hence the 2:
        // chapter 0 gives number 2, which is plate index 1.
        showRoomSliderOnNumber(Game.mgr.currentChapter + 2);
        // The wardrobe and the wheel are optional: a button whose opener is not set is hidden
        // instead of bound.
        if (MenuPopups.OpenWardrobe == null) toShopButton?.Owner.SetActive(false);
        else Bind(toShopButton, _ => toShop(), "wardrobe");
        if (MenuPopups.OpenWheel == null) toRouletteBtn?.Owner.SetActive(false);
        else Bind(toRouletteBtn, _ => toRoulette(), "wheel");
    }

    void Bind(TouchItem? item, Action<TouchItem> handler, string label) => bindings.Bind(item, handler, this, label);

    protected override void OnDestroy()
    {
        bindings.UnbindAll();
        if (swipesDetector != null) swipesDetector.Down -= onSwipeAreaDown;
        if (restartLayer != null) restartLayer.onShowed_evnt -= restartLayerShowed;
    }

    /// <summary>Reloads every plate's saves and writes the stars total with its star icon beside it.</summary>
    public void refreshRoomsInfo()
    {
        // Rereads only each plate's data, such as isAvailable, which roomClicked relies on.
        // Pictures and counts are drawn by the plate's own refresh.
        foreach (var room in rooms) room?.GetComponent<UI_ChooseRooms_Room>()?.loadRoomSaves();
        var saves = SavesManager.getI;
        var text = saves.getNumOfCollectedStars() + "/" + saves.getNumOfTotalStars();
        if (totalStarsTxt != null)
        {
            totalStarsTxt.Text = text;
            totalStarsTxt.Commit();
        }
        // The total is text of varying width, so the icon's place is worked out from its number of
        // characters.
        if (starIconForToatal != null) starIconForToatal.Transform.LocalPosition = ChapterStrip.StarIconPlace(text.Length);
    }

    /// <summary>Centres the plate of the number (counted from 1) at once and lights its dot.</summary>
    public void showRoomSliderOnNumber(int roomNumber)
    {
        currentItemInRoomsContainer = 1 - roomNumber;
        if (roomsContainer != null)
        {
            float z = roomsContainer.Transform.LocalPosition.Z;
            // With a step of 5, number 3 gives 5 - 15 = -10, less Offset. That equals PlateStep
            // times the index -2 set above, so the slide and this jump agree on where a plate
            // rests.
            roomsContainer.Transform.LocalPosition = new Vector3(ChapterStrip.PlateStep - ChapterStrip.PlateStep * roomNumber - ChapterStrip.Offset, 0, z);
        }
        pointer?.changeCurrentRoom(roomNumber);
    }

    float PointerWorldX()
    {
        // Uses the camera that draws the swipe area's layer, then the main one. With no camera at
        // all the raw pointer X is returned, so the distances are then in screen units.
        var camera = Camera2D.ForLayer(swipesDetector?.Layer ?? Camera2D.LevelLayer) ?? Camera2D.Main;
        return camera == null ? Input.PointerPosition.X : camera.ScreenToWorld(Input.PointerPosition).X;
    }

    public void onSwipeAreaDown(TouchItem item)
    {
        StopRoutine(SlideRoutine);
        // The stopped routine can no longer clear this flag itself; left set, it would block both
        // the drag and the next slide.
        isMovingNow = false;
        if (roomsContainer != null) roomsContainerPosBeforTouch = roomsContainer.Transform.Position;
        isMouseDown = true;
        swipeBeginX = PointerWorldX();
    }

    protected override void Update()
    {
        if (Input.BackPressed && !isShopShow && SceneObject.Find(UI_LockedMessage.ContainerName) == null) toMainMenuButtonClicked();
        // The release is polled here, not taken from the swipe area, so it counts wherever the
        // pointer is let go. It comes before followFinger, which then does nothing in that frame.
        if (!Input.PointerHeld && isMouseDown) onSwipeAreaUp();
        followFinger();
    }

    public void followFinger()
    {
        if (!isMouseDown || isMovingNow || roomsContainer == null) return;
        float x = PointerWorldX();
        if (!isSwipeBegin)
        {
            // Small movements leave the strip where it is, so an unsteady tap does not shift it.
            if (MathF.Abs(x - swipeBeginX) <= ChapterStrip.DeadZone) return;
            isSwipeBegin = true;
        }
        var stored = roomsContainerPosBeforTouch;
        // The distance from the press, X now less swipeBeginX, is applied to the stored strip
        // position, with the two borders passed as limits.
        float nx = ChapterStrip.Follow(stored.X, x - swipeBeginX, leftBorder, rightBorder);
        roomsContainer.Transform.Position = new Vector3(nx, stored.Y, stored.Z);
    }

    public void onSwipeAreaUp()
    {
        isMouseDown = false;
        swipeEndX = PointerWorldX();
        checkIsSwipe();
    }

    public void checkIsSwipe()
    {
        // Judged only by where the pointer went down and came up. A result other than these three
        // changes nothing.
        switch (ChapterStrip.Classify(swipeBeginX, swipeEndX))
        {
            case Gesture.SwipeLeft:
                isLeftSwipe = true;
                startToMoveRoomsContainer();
                break;
            case Gesture.SwipeRight:
                isLeftSwipe = false;
                startToMoveRoomsContainer();
                break;
            case Gesture.TapOnCentre:
                roomClicked();
                break;
        }
    }

    public void startToMoveRoomsContainer()
    {
        if (isMovingNow) return;
        // The new index and isLeftSwipe must be set before the routine starts, because it works
        // out its target and the direction of the overrun from them.
        currentItemInRoomsContainer = ChapterStrip.AfterSwipe(currentItemInRoomsContainer, isLeftSwipe, PlateCount);
        isMovingNow = true;
        StartRoutine(moveRoomsContainer(), SlideRoutine);
    }

    /// <summary>Slides onto the plate at 10 units a second, runs on half a unit the way of the swipe and comes back at 5.</summary>
    public IEnumerator moveRoomsContainer()
    {
        var container = roomsContainer!.Transform;
        var resting = new Vector3(ChapterStrip.PlateStep * currentItemInRoomsContainer - ChapterStrip.Offset, 0, 0);
        var target = resting;
        // Positive for a left swipe. It is subtracted from the target below, so the overrun goes
        // on to the left, the way the strip was moving.
        float inertia = isLeftSwipe ? ChapterStrip.Overshoot : -ChapterStrip.Overshoot;
        float speed = ChapterStrip.SlideSpeed;
        while (true)
        {
            container.LocalPosition = Motion.MoveTowards(container.LocalPosition, target, speed * Time.DeltaTime);
            yield return null;
            // An exact comparison: the next leg starts only when the strip stands right on the
            // target.
            if (container.LocalPosition != target) continue;
            if (inertia == 0)
            {
                isMovingNow = false;
                checkCurrentRoom();
                yield break;
            }
            // Left swipe, resting X -10, overshoot 0.5: on reaching -10 the target becomes -10.5,
            // on reaching that it returns to -10 and inertia becomes 0, and the next arrival ends
            // the routine. Both short legs run at BounceSpeed. The overrun must cancel to exactly
            // the resting value, or the strip would bounce on.
            target.X -= inertia;
            inertia = -inertia;
            speed = ChapterStrip.BounceSpeed;
            if (target == resting) inertia = 0;
        }
    }

    /// <summary>
    /// The dots count from 1: index value -2 lights dot 3. The slide calls this at its end, so the
    /// dot changes once the strip has settled.
    /// </summary>
    public void checkCurrentRoom() => pointer?.changeCurrentRoom(1 - currentItemInRoomsContainer);

    /// <summary>A tap on the centred plate: opens its chapter, or shows a locked chapter's stars threshold.</summary>
    public void roomClicked()
    {
        if (isMovingNow || isLeaving) return;
        int index = CurrentPlate;
        if (index < 0 || index >= rooms.Length || rooms[index] == null) return;
        var plate = rooms[index];
        // This plate is told apart by its name and does not leave the screen; a tap on it at most
        // sends the analytics event, depending on the setting.
        if (plate.Name == RatePlate)
        {
            if (GameSettings.GetSettings().sendRateThisGameAnalytics == "onlySelectChapter")
                AnalyticManager.SendEventAnalytics("rateThisGame", new Dictionary<string, object> { ["place"] = "SelectChapterScreen" });
            return;
        }
        var room = plate.GetComponent<UI_ChooseRooms_Room>();
        if (room == null) return;
        if (room.isAvailable)
        {
            isLeaving = true;
            // Set before the curtain comes down, because the level choice reads the current
            // chapter as it starts.
            Game.mgr.currentChapter = room.chapterNum;
            if (plate.Name == LearningPlate)
            {
                isLearning = true;
                MenuMusic.send(MenuMusic.FadeIn);
            }
            isToMainMenu = false;
            ShowCurtain();
            return;
        }
        // A plate that stands for no chapter shows nothing, and a second box is not opened over
        // the first.
        if (!room.isRoom || SceneObject.Find(UI_LockedMessage.ContainerName) != null) return;
        var box = UI_LockedMessage.add(UI_LockedMessage.LockedMessageType.lockedChapter, room.needStarsToUnlock, 0);
        var number = box?.Owner.FindChild("locked_chapter/first_need/num_text")?.GetComponent<TextMesh2D>();
        if (number != null)
        {
            number.Text = room.needStarsToUnlock.ToString(System.Globalization.CultureInfo.InvariantCulture);
            number.Commit();
        }
        else if (box != null) Log.Error("UI_ChooseRooms: the message box has no 'num_text' for the stars needed.");
        UI_Overlay.add(UI_Overlay.DefaultDepth);
    }

    /// <summary>
    /// The destination flags must be set before this call, since restartLayerShowed reads them.
    /// Without a curtain it is called directly with null, so the player can still leave.
    /// </summary>
    void ShowCurtain()
    {
        if (restartLayer == null)
        {
            Log.Error("UI_ChooseRooms: no curtain; leaving at once.");
            restartLayerShowed(null);
            return;
        }
        restartLayer.onShowed_evnt += restartLayerShowed;
        restartLayer.show();
    }

    public void restartLayerShowed(RestartLayer? layer)
    {
        Log.Info("UI_ChooseRooms: leaving, the router's target is " + GlobalScenesManager.instance.currentLevel);
        if (layer != null) layer.onShowed_evnt -= restartLayerShowed;
        var router = GlobalScenesManager.instance;
        // The main menu flag is tested first; roomClicked clears it when a chapter is chosen. The
        // tutorial skips the level choice and goes through the notification instead.
        if (isToMainMenu) router.toMainMenu(this);
        else if (!isLearning) router.toLevelsMenu(this);
        else
        {
            // Set before posting, so that whoever handles the notification finds level 0 as the
            // current one.
            Game.mgr.currentLevel = 0;
            NotificationCenter.getI.postNotification(GlobalScenesManager.ToNextLevel, this);
        }
    }

    public void toMainMenuButtonClicked()
    {
        if (isLeaving) return;
        isLeaving = true;
        isToMainMenu = true;
        ShowCurtain();
    }

    public void toShop()
    {
        if (isShopShow || isLeaving || MenuPopups.OpenWardrobe == null) return;
        // Set before opening, since closedShop clears it. Meanwhile it blocks a second opening and
        // keeps the back key from leaving the screen.
        isShopShow = true;
        UI_Overlay.add(UI_Overlay.DefaultDepth);
        // closedShop is handed over as the closing callback. If the wardrobe reports that it did
        // not open, it is called here to take the overlay and the flag back.
        if (!MenuPopups.OpenWardrobe(closedShop)) closedShop();
    }

    public void closedShop()
    {
        UI_Overlay.remove();
        isShopShow = false;
        refreshRoomsInfo();
    }

    public void toRoulette()
    {
        if (isLeaving || MenuPopups.OpenWheel == null) return;
        // Set before the wheel opens, so that it is in place when the wheel starts.
        MenuPopups.WheelPlace = "SelectChapterScreen";
        UISound.callAction("i_upper-window-appear");
        UI_Overlay.add(UI_Overlay.DefaultDepth);
        if (!MenuPopups.OpenWheel(OnRouletteClosed)) OnRouletteClosed();
    }

    /// <summary>
    /// Undoes what toRoulette put up, whether the wheel was closed or did not open. Unlike
    /// closedShop, it does not reread the saves.
    /// </summary>
    public void OnRouletteClosed()
    {
        UISound.callAction("i_upper-window-disappear");
        UI_Overlay.remove();
    }
}
