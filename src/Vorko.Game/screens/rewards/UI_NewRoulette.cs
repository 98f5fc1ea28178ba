/*
 * Runs one rewarded spin at a time as a chain of callbacks: a press asks for a video, the reward
 * turns the reel skeleton, an event inside that animation opens the lives or the outfit card, and
 * closing the prize either frees the start button or starts the cool-down. The spin count lives on
 * the component, while the cool-down, the kind recorded last and the worn outfit live in
 * SavesManager. ShowOnStage separates the popup from the wheel's own scene and has to be set
 * before show and Start read it. EligibleOutfits feeds both the draw and UI_CardRoulette, the card
 * that unlocks what it shows.
 */
using System.Globalization;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The reward wheel: ten segments, spun once per rewarded video. An odd segment gives lives, an even one an
/// outfit card. After a set number of spins in one opening the wheel cools down for a stored while, shown as a
/// countdown on its start button. A popup over the chapter strip, or the scene "NewRoulette".
/// </summary>
public sealed class UI_NewRoulette : Component
{
    public const string TemplatePath = "prefabs/newRoulette/Roulette";
    public const string ObjectName = "Roulette";
    public const string Placement = "roulette";
    /// <summary>
    /// Compared with the events the skeletons raise: on the reel the first opens the prize, on the
    /// gift the second shows the card, on the lives skeleton the third pays the lives. Without its
    /// event a step does not go on.
    /// </summary>
    public const string ReelEvent = "start_animation", CardEvent = "start_card", LivesEvent = "start_animation_finish";

    public TouchItem? closeButton, shopButton, start_roulette_btn;
    public SkeletonAnimation? Reel;
    public SkeletonAnimation? costumePref;
    public SceneObject? giftBack;
    public SkeletonAnimation? healthPref;
    public bool isBlock;
    public SkeletonAnimation? vorko;
    public SkeletonAnimation? curtain;
    public SkeletonAnimation? arrow;
    public RestartLayer? restartLayer;
    public bool isInOverlay;
    public SceneObject? CardAnim;
    public TouchItem? card_back_btn, card_wear_btn;
    /// <summary>
    /// The segment in play, 1 to 10. OnLivesEvent and FinishReel read it again long after the draw,
    /// so it must not change before the prize has closed.
    /// </summary>
    public int openElement;
    public TextMesh2D? timerBtnText, startBtntext;
    public bool ShowOnStage;
    public bool isEnabled = true;
    public int RotateRouletteInARow;
    public int showArrowCount;
    bool arrowShowing;

    /// <summary>Raised with the wheel when it closes.</summary>
    public event Action<UI_NewRoulette>? toClose_evnt;

    /// <summary>True while a rewarded video asked for is still running; presses wait for it.</summary>
    public bool IsWaitingForVideo { get; private set; }

    readonly TapBindings bindings = new();
    bool closed;

    /// <summary>Opens the wheel popup (a new one, or the one there again).</summary>
    public static UI_NewRoulette add(bool isShowOnStage)
    {
        UI_NewRoulette? wheel = SceneObject.Find(ObjectName)?.GetComponent<UI_NewRoulette>();
        if (wheel == null)
        {
            var obj = SceneObject.Instantiate(TemplatePath);
            obj.Transform.Position = new Vector3(0, 0, -35);
            obj.Name = ObjectName;
            wheel = obj.GetComponent<UI_NewRoulette>() ?? obj.AddComponent<UI_NewRoulette>();
            if (obj.GetComponent<PanelAnimator>() is { } animator) animator.Enabled = isShowOnStage;
        }
        else wheel.isEnabled = true;
        wheel.ShowOnStage = isShowOnStage;
        wheel.show();
        return wheel;
    }

    /// <summary>The menus' way in: the popup, the handler run once when it closes.</summary>
    public static bool OpenFromMenu(Action onClosed)
    {
        if (!Engine.Current.Content.TemplateExists(TemplatePath)) return false;
        var wheel = add(true);
        void Closed(UI_NewRoulette w)
        {
            w.toClose_evnt -= Closed;
            onClosed();
        }
        wheel.toClose_evnt += Closed;
        return true;
    }

    public void show()
    {
        if (!isEnabled) return;
        if (ShowOnStage) GetComponent<PanelAnimator>()?.SetTrigger("show");
    }

    public void hide()
    {
        if (!isEnabled) return;
        // A second hide finds this false and returns, so the event is raised and the destruction
        // queued once. Listeners get a wheel that still exists, as it is destroyed half a second
        // later.
        isEnabled = false;
        closed = true;
        if (ShowOnStage) GetComponent<PanelAnimator>()?.SetTrigger("hide");
        toClose_evnt?.Invoke(this);
        Invoke(nameof(destroyme), 0.5f);
    }

    public void destroyme() => SceneObject.Destroy(Owner);

    protected override void Start()
    {
        UISound.callAction("allsounds_unpause");
        if (!ShowOnStage && GetComponent<PanelAnimator>() is { } animator)
        {
            // In its own scene the wheel stands plainly, not at the popup animator's hidden state.
            animator.Enabled = false;
            Transform.LocalScale = Vector2.One;
            Transform.LocalPosition = new Vector3(0, 0, Transform.LocalPosition.Z);
        }
        arrow?.Owner.SetActive(false);
        arrowShowing = false;
        var saves = SavesManager.getI;
        // The cool-down outlives the wheel in the saves. If its end has passed, the flag is
        // cleared and the wheel starts fresh; if not, startTimer carries on with the time left,
        // without stamping a new start.
        if (saves.isRouletteTimerActive)
        {
            if (saves.GetStartedRouletteLastTimerData() <= Clock.Now)
            {
                saves.isRouletteTimerActive = false;
                restoreToDefault();
            }
            else startTimer();
        }
        else restoreToDefault();
        bindings.Bind(start_roulette_btn, _ => onStartBtnRouletteClicked(), this, "start");
        bindings.Bind(closeButton, _ => onBackBtnClicked(), this, "back");
        bindings.Bind(shopButton, _ => onShopBtnClicked(), this, "wardrobe");
        bindings.Bind(card_back_btn, _ => onCardBackBtn(), this, "card back");
        bindings.Bind(card_wear_btn, _ => onCardWearBtn(), this, "card wear");
        if (!ShowOnStage) restartLayer = RestartLayer.add(true, false);
        setCurrentSkin();
    }

    protected override void OnDestroy()
    {
        closed = true;
        bindings.UnbindAll();
    }

    // ----- the start button -----

    public void restoreToDefault()
    {
        RotateRouletteInARow = 0;
        timerBtnText?.Owner.SetActive(false);
        startBtntext?.Owner.SetActive(true);
        isBlock = false;
        // Zeroed before activateStartButton, which brings out the arrow for a count above zero:
        // the arrow is meant for the pause between two spins of a run.
        showArrowCount = 0;
        activateStartButton();
    }

    public void activateStartButton()
    {
        if (!arrowShowing && showArrowCount > 0 && arrow != null)
        {
            arrowShowing = true;
            arrow.Owner.SetActive(true);
            arrow.SetAnimation("appearance", false);
            arrow.Complete += ArrowAppeared;
        }
        if (start_roulette_btn != null) start_roulette_btn.touchEnabled = true;
        start_roulette_btn?.Owner.Transform.Parent?.Owner.FindChild("back_btn")?.SetActive(false);
    }

    void ArrowAppeared(string _)
    {
        arrow!.Complete -= ArrowAppeared;
        // A press during the appearance has cleared arrowShowing, and the loop must not then start
        // over the fade.
        if (arrowShowing) arrow.SetAnimation("animation", true);
    }

    public void deactivateStartButton()
    {
        if (start_roulette_btn != null) start_roulette_btn.touchEnabled = false;
        start_roulette_btn?.Owner.Transform.Parent?.Owner.FindChild("back_btn")?.SetActive(true);
    }

    /// <summary>Asks for a rewarded video; the wheel spins only when it reports the reward.</summary>
    public void onStartBtnRouletteClicked()
    {
        if (isBlock || IsWaitingForVideo || closed) return;
        AnalyticManager.SendEventAnalytics("rewardedVideo", new Dictionary<string, object> { ["place"] = "Roulette", ["RoulettePlace"] = MenuPopups.WheelPlace });
        if (arrowShowing && arrow != null)
        {
            arrowShowing = false;
            arrow.SetAnimation("Fade", false);
            arrow.Complete += ArrowFaded;
        }
        // Raised before the call: should the callback come at once, AfterAd's reset must be the
        // last write, or the wheel would go on waiting.
        IsWaitingForVideo = true;
        Free2PlayManager.instance.ShowRewardedVideoAd(Placement, AfterAd);
    }

    void ArrowFaded(string _)
    {
        arrow!.Complete -= ArrowFaded;
        if (arrowShowing) return;
        arrow.Owner.SetActive(false);
        arrow.SetAnimation("appearance", false);
    }

    public void AfterAd(bool rewarded)
    {
        IsWaitingForVideo = false;
        // A video that ends after the wheel closed finds nothing to spin.
        if (closed || IsDestroyed || !rewarded) return;
        showArrowCount++;
        RotateRouletteInARow++;
        // IsWaitingForVideo is already false here, so from now until CheckInARow the disabled
        // button is what holds off a second spin.
        deactivateStartButton();
        Invoke(nameof(startRouletteOnClick), 0.5f);
    }

    // ----- the spin and its prize -----

    public void startRouletteOnClick()
    {
        openElement = ChooseSegment();
        Log.Info("part= " + openElement);
        if (Reel == null) { OpenPrize(); return; }
        Reel.SetAnimation("rotate_" + openElement + "_start", false);
        Reel.Event += OnReelEvent;
    }

    void OnReelEvent(string name, string _)
    {
        if (name != ReelEvent) return;
        // Detached on the first match: startRouletteOnClick attaches it afresh for each spin, and
        // a leftover handler would open the prize twice.
        Reel!.Event -= OnReelEvent;
        OpenPrize();
    }

    void OpenPrize()
    {
        if (openElement % 2 == 1) OpenLives();
        else OpenGift();
    }

    /// <summary>The segment of the next spin (1 to 10), recording whether it was meant as lives or an outfit.</summary>
    public int ChooseSegment()
    {
        var saves = SavesManager.getI;
        // Range leaves out its upper bound, as its use for an index in UI_CardRoulette shows, so c
        // starts as 3, 5, 7, 9 or 11. The steps below move it by one to switch between odd and
        // even segments.
        int a = RandomSource.Range(1, 6);
        int c = 2 * a + 1;
        string p = "costume";
        if (saves.isFirstRoulette)
        {
            // The first spin is steered. With "costume" recorded and outfits left, 5 drops to 4
            // below, an even segment and so an outfit card; with none left it goes 5, 4, 3 and
            // gives lives.
            saves.setLastGiftInArray("costume");
            saves.isFirstRoulette = false;
            c = 5;
        }
        int n = EligibleOutfits().Count;
        if (n == 0)
        {
            p = "live";
            if (c % 2 == 1) c--;
        }
        // The stored word decides the parity. With outfits left, "live" keeps c odd, so 7 stays 7
        // and gives lives; "costume" takes one off, so 7 becomes 6 and gives a card. A result
        // below 11 stores the other word, which makes the two kinds take turns.
        var last = saves.getLastGiftInArray();
        if (last == "live" && p == "live") { p = "costume"; c++; }
        else if (last == "costume" && p == "costume") { p = "live"; c--; }
        // With no outfit left the segment must be odd, for an even one opens a card with nothing
        // to pick: after "costume", 7 went to 6 above and goes to 5 here.
        if (n == 0 && c % 2 == 0) { c--; p = "live"; }
        if (c < 11)
        {
            saves.setLastGiftInArray(p);
            return c;
        }
        // A c of 11 arrives here, past the ten segments: it becomes 10 for an outfit while one is
        // left, else 9 for lives.
        if (n > 0) { saves.setLastGiftInArray("costume"); return 10; }
        saves.setLastGiftInArray("live");
        return 9;
    }

    /// <summary>Lives of an odd segment.</summary>
    public static int LivesOf(int segment) => segment switch { 1 => 2, 5 => 3, _ => 1 };

    void OpenLives()
    {
        int lives = LivesOf(openElement);
        if (healthPref == null) { GrantLives(lives); return; }
        healthPref.Owner.SetActive(true);
        healthPref.SetAnimation("life_" + lives + "_animation", false);
        healthPref.Event += OnLivesEvent;
    }

    void OnLivesEvent(string name, string _)
    {
        if (name != LivesEvent) return;
        healthPref!.Event -= OnLivesEvent;
        GrantLives(LivesOf(openElement));
    }

    void GrantLives(int lives)
    {
        Free2PlayManager.instance.AddLife(lives);
        CheckInARow();
        healthPref?.Owner.SetActive(false);
        FinishReel();
    }

    void OpenGift()
    {
        giftBack?.SetActive(true);
        if (costumePref == null) { ShowCard(); return; }
        costumePref.Owner.SetActive(true);
        if (!ShowOnStage)
        {
            var p = costumePref.Transform.Position;
            costumePref.Transform.Position = new Vector3(p.X, p.Y, -1.8f);
        }
        costumePref.SetAnimation("animation", false);
        costumePref.Event += OnGiftEvent;
    }

    void OnGiftEvent(string name, string _)
    {
        if (name != CardEvent) return;
        costumePref!.Event -= OnGiftEvent;
        ShowCard();
    }

    void ShowCard()
    {
        if (CardAnim == null) return;
        if (!ShowOnStage)
        {
            var p = Transform.Position;
            CardAnim.Transform.Position = new Vector3(p.X, p.Y, -2.1f);
        }
        // Activation is what fills the card: OnEnable of UI_CardRoulette picks and unlocks the
        // outfit, so it is owned before either button is pressed.
        CardAnim.SetActive(true);
    }

    void FinishReel() => Reel?.SetAnimation("rotate_" + openElement + "_finish", false);

    public void onCardBackBtn() => hideCard();

    /// <summary>
    /// Both card buttons end here. Like GrantLives it closes the prize with CheckInARow and the
    /// reel's finish, which brings back the start button or the countdown.
    /// </summary>
    public void hideCard()
    {
        giftBack?.SetActive(false);
        costumePref?.Owner.SetActive(false);
        CheckInARow();
        CardAnim?.SetActive(false);
        FinishReel();
    }

    public void onCardWearBtn()
    {
        hideCard();
        onSkinSelected(SavesManager.getI.openedCostume ?? "");
    }

    public void onSkinSelected(string name)
    {
        UISound.callAction("change_clothes");
        SavesManager.getI.setCurrentSkin(name);
        if (curtain == null) { setCurrentSkin(); return; }
        curtain.SetAnimation("closed", false);
        curtain.Complete += CurtainClosed;
    }

    void CurtainClosed(string _)
    {
        curtain!.Complete -= CurtainClosed;
        // The outfit changes while the curtain is shut. Each curtain handler detaches itself
        // before the next animation starts, because the skeleton's animations share one Complete
        // event.
        setCurrentSkin();
        curtain.SetAnimation("opens", false);
        curtain.Complete += CurtainOpened;
    }

    void CurtainOpened(string _)
    {
        curtain!.Complete -= CurtainOpened;
        curtain.SetAnimation("open", true);
    }

    /// <summary>Dresses the wheel's hero in the worn outfit.</summary>
    public void setCurrentSkin()
    {
        if (vorko == null) return;
        VorkoOutfit.dress(vorko, SavesManager.getI.getCurrentSkin());
        vorko.Reset();
    }

    void CheckInARow()
    {
        var saves = SavesManager.getI;
        // AfterAd has already counted this spin. With a limit of 3, spins 1 and 2 free the button
        // again and spin 3 starts the cool-down.
        if (RotateRouletteInARow < saves.GetRotateRouletteInARow()) activateStartButton();
        else
        {
            saves.SetStartRouletteTimerData();
            startTimer();
        }
    }

    // ----- the cool-down -----

    public void startTimer()
    {
        isBlock = true;
        deactivateStartButton();
        timerBtnText?.Owner.SetActive(true);
        startBtntext?.Owner.SetActive(false);
        SavesManager.getI.isRouletteTimerActive = true;
        // A countdown already running is stopped, so that two never write the label or restore the
        // button.
        StopRoutine("Countdown");
        StartRoutine(Countdown(), "Countdown");
    }

    System.Collections.IEnumerator Countdown()
    {
        while (true)
        {
            // The stored time is used as the end of the cool-down. Measuring against the clock on
            // each turn, instead of counting down, keeps late frames from adding up; 4 minutes 5.9
            // seconds left shows as 04:05.
            var left = SavesManager.getI.GetStartedRouletteLastTimerData() - Clock.Now;
            if (left <= TimeSpan.Zero)
            {
                SavesManager.getI.isRouletteTimerActive = false;
                restoreToDefault();
                yield break;
            }
            if (timerBtnText != null)
            {
                timerBtnText.Text = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", left.Minutes, left.Seconds);
                timerBtnText.Commit();
            }
            yield return Wait.Seconds(1f);
        }
    }

    // ----- leaving -----

    public void onBackBtnClicked()
    {
        if (closed) return;
        if (ShowOnStage) { hide(); return; }
        // In the wheel's own scene this goes up before the curtain falls, so a second press cannot
        // attach restartLayerShowed twice.
        closed = true;
        restartLayer ??= RestartLayer.add(true, false);
        restartLayer.onShowed_evnt += restartLayerShowed;
        restartLayer.show();
    }

    void restartLayerShowed(RestartLayer layer)
    {
        layer.onShowed_evnt -= restartLayerShowed;
        toClose_evnt?.Invoke(this);
        if (isInOverlay)
        {
            layer.hide();
            SceneObject.Destroy(Owner);
            return;
        }
        // The name is used before it is cleared; kept, it could send a later wheel back to an old
        // scene.
        GoBack(Game.lastSceneForRoulette);
        Game.lastSceneForRoulette = "";
    }

    /// <summary>Where the wheel's scene returns to; an empty or unknown name leads to the chapter strip.</summary>
    public static void GoBack(string scene)
    {
        var router = GlobalScenesManager.instance;
        // The main menu is tested first, by its whole name. After that "Level" anywhere in the
        // name, in that exact case, marks a level, and the full name is loaded. The name must not
        // be null.
        if (scene == GlobalScenesManager.MainMenuScene) router.toMainMenu(null);
        else if (scene.Contains("Level", StringComparison.Ordinal)) router.loadLevelWithName(scene);
        else
        {
            if (scene != GlobalScenesManager.RoomsScene) Log.Warning($"UI_NewRoulette: no way back to '{scene}'; the chapter strip instead.");
            router.toRoomsMenu(null);
        }
    }

    public void onShopBtnClicked()
    {
        var shop = UI_Shop.add(true, false, null, null, true);
        shop.toClose_evnt += onShopClosed;
    }

    public void onShopClosed(UI_Shop shop)
    {
        shop.toClose_evnt -= onShopClosed;
        setCurrentSkin();
    }

    // ----- eligible outfits -----

    /// <summary>Listed outfits with no video price whose document entries are still locked, in the outfit order.</summary>
    public static List<System.Xml.XmlElement> EligibleOutfits()
    {
        var saves = SavesManager.getI;
        var list = new List<System.Xml.XmlElement>();
        var entries = SafeXml.ElementChildren(saves.getSkinsNewConfig());
        foreach (var listed in SafeXml.ElementChildren(saves.getHideSkinsConfig()))
        {
            if (UI_Shop.ReadBool(listed, "hide")) continue;
            var name = listed.GetAttribute("name");
            if (SuitsSettings.GetSettings().GetSuitsSettings(name) != null) continue;
            // The list holds the entries of the skins document, not the listing's own elements,
            // because availability is read there and unlockSkinByData is given them. A listed name
            // with no entry adds nothing.
            foreach (var e in entries)
                if (e.GetAttribute("name") == name && !UI_Shop.ReadBool(e, "is_available")) list.Add(e);
        }
        return list;
    }
}

/// <summary>The wheel's outfit card: each time it shows it picks one of the outfits still locked, shows and unlocks it.</summary>
public sealed class UI_CardRoulette : Component
{
    public UI_RouletteSkin? vorko;
    public List<System.Xml.XmlElement> skinSortedList = new();

    protected override void OnEnable()
    {
        // Gathered again on each showing, so an outfit unlocked by an earlier card is not drawn
        // twice.
        skinSortedList = UI_NewRoulette.EligibleOutfits();
        if (skinSortedList.Count == 0) return;
        var chosen = skinSortedList[RandomSource.Range(0, skinSortedList.Count)];
        vorko?.configurate(chosen);
        SavesManager.getI.unlockSkinByData(chosen);
    }
}
