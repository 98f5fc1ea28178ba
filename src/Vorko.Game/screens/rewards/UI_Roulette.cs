/*
 * Turns each spin into a press, a coroutine that slides the ribbon, and a prize step that gives
 * the button back at its end. Awake draws the prizes as plain records and builds them as children
 * of goParent; MoveElements shifts Ribbon_t by four places, and the child then at the centre goes
 * to setCongratGift. Prizes with an animation finish in its callback, where the next spin is
 * allowed again. The ribbon's position and c advance together and have to be reset together.
 * Attempts and the worn outfit are kept in SavesManager.
 */
using System.Numerics;
using System.Xml;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A drawn prize of the ribbon before its element is built: its kind and, for lives, their count.</summary>
public record struct r_element(string? r_type, string? r_arg);

/// <summary>What a life or pumpkin element of the ribbon holds.</summary>
public sealed class RouletteElement : Component
{
    public string r_type = "";
    public string r_arg = "";
}

/// <summary>
/// The prize ribbon: a ribbon of prizes slides four places per spin, fast and then crawling, and the one that
/// stops at the centre is won: lives, a pumpkin (the pumpkin head grows a stage) or an outfit, put on behind
/// the curtain. Spins use stored attempts; when they run out a rewarded video refills them with a new ribbon.
/// </summary>
public sealed class UI_Roulette : Component
{
    /// <summary>
    /// WinDistance is below Spacing, so with one element at the centre its neighbours, 1.64 away,
    /// are out of reach and a stop yields one winner.
    /// </summary>
    public const float Spacing = 1.64f, WinDistance = 1.4f, StartSpeed = 40f;
    public const string Placement = "roulette";
    public const string LifeTag = "roulette_life", PumpkinTag = "roulette_pumpkin", CostumeTag = "roulette_costume";

    public TouchItem? closeButton, shopButton, startRoulette, showAD_button;
    public SceneObject? Ribbon_t;
    public SceneObject? goParent;
    public int ribbon_max_elements = 100;
    public List<r_element> elements_list = new();
    public string life_go = "prefabs/roulette/life", pumpkin_go = "prefabs/roulette/pumpkin", costume_go = "prefabs/roulette/costume";
    public float c;
    public int CURRENT_ELEMENT = 4;
    /// <summary>
    /// The mask keeps the low 31 bits of the ticks, so the cast gives a seed that is never
    /// negative.
    /// </summary>
    public Random r = new((int)(Clock.UtcNow.Ticks & 0x7fffffff));
    /// <summary>
    /// State of Draw between calls: the kind drawn last, its repeats, and how many 3-lives and
    /// 2-lives have gone out. A new ribbon does not reset them, so the limits hold across the
    /// ribbons of one screen.
    /// </summary>
    public int last, counter, isThreeLife, isTwoLife;
    public List<XmlElement> skinSortedList = new();
    /// <summary>
    /// IsBlocked outlasts IsMoving: the slide ends first, the prize's animation later. A branch
    /// added to setCongratGift must also lead to IsBlocked false, or neither a spin nor a video can
    /// start.
    /// </summary>
    public bool IsMoving, IsBlocked;
    public RouletteElement? current_element;
    public int i_pumpkin;
    public bool isShopShow;
    public SkeletonAnimation? vorko, curtain, PumpkinsHead;
    public SceneObject? container;
    public TextMesh2D? attemptText;
    public RestartLayer? restartLayer;
    public bool isInOverlay;

    /// <summary>Raised with the screen once the back curtain covers it.</summary>
    public event Action<UI_Roulette>? toClose_evnt;

    /// <summary>True while a rewarded video asked for is still running.</summary>
    public bool IsWaitingForVideo { get; private set; }

    readonly TapBindings bindings = new();
    bool leaving;

    protected override void Awake()
    {
        checkSavesManager();
        createArrayListGifts();
    }

    protected override void Start()
    {
        UISound.callAction("allsounds_unpause");
        setCurrentSkin();
        updateTxtOnAttempt();
        bindings.Bind(closeButton, _ => onBackBtnClicked(), this, "back");
        bindings.Bind(shopButton, _ => onShopBtnClicked(), this, "wardrobe");
        bindings.Bind(startRoulette, _ => onStartBtnRouletteClicked(), this, "spin");
        bindings.Bind(showAD_button, _ => ShowAD_button_OnUp(), this, "video");
        if (SavesManager.getI.isAttemptsRoulette) showAD_button?.Owner.SetActive(false);
        restartLayer = RestartLayer.add(true, false);
    }

    protected override void OnDestroy()
    {
        leaving = true;
        bindings.UnbindAll();
    }

    public void checkSavesManager()
    {
        if (!SavesManager.getI.isAttemptsRoulette) stopRouletteGame();
    }

    // ----- the ribbon -----

    /// <summary>Draws a new ribbon, builds it and puts element 3 at the centre.</summary>
    public void createArrayListGifts()
    {
        // The order matters: Draw needs the candidates to know whether an outfit can be given, the
        // builder needs the records, and the alignment needs the built children.
        skinSortedList = Candidates();
        for (int i = 0; i < ribbon_max_elements; i++) elements_list.Add(Draw());
        createElementByParser();
        alignRibbonGifts();
    }

    /// <summary>One prize: no third outfit or life in a row, no fourth pumpkin, at most one 3-life and two 2-lives.</summary>
    public r_element Draw()
    {
        // 0 is a life, 1 a pumpkin, 2 an outfit. With last at its default of 0, a life drawn first
        // already counts as one repeat.
        int a = r.Next(0, 3);
        if (a == last)
        {
            counter++;
            // counter holds repeats, not the length of the run: outfits drawn 2, 2, 2 after
            // another kind bring it to 1 on the second and 2 on the third, which becomes a
            // pumpkin. Pumpkins are allowed one more before the run turns to an outfit.
            if (a == 2 && counter == 2) { a = 1; counter = 0; }
            else if (a == 1 && counter == 3) { a = 2; counter = 0; }
            else if (a == 0 && counter == 2) { a = 1; counter = 0; }
        }
        else counter = 0;
        // With no outfit to give, an outfit place becomes a pumpkin.
        if (a == 2 && skinSortedList.Count == 0) a = 1;
        r_element e;
        if (a == 0)
        {
            int b = r.Next(0, 3);
            string value = "1";
            // A special count that is used up falls back to 1: after the one 3-life, a b of 2
            // gives a single life.
            if (b == 2 && isThreeLife == 0) { value = "3"; isThreeLife = 1; }
            else if (b == 1 && isTwoLife <= 1) { value = "2"; isTwoLife++; }
            e = new r_element("life", value);
        }
        else e = new r_element(a == 1 ? "pumpkin" : "costume", null);
        last = a;
        return e;
    }

    /// <summary>The outfits a ribbon can give: listed ones whose "need_chapter" is not 4.</summary>
    public static List<XmlElement> Candidates()
    {
        var saves = SavesManager.getI;
        var list = new List<XmlElement>();
        var entries = SafeXml.ElementChildren(saves.getSkinsNewConfig());
        // Unlike EligibleOutfits this does not look at is_available, so outfits the player already
        // has can come up too. An entry without need_chapter is kept.
        foreach (var listed in SafeXml.ElementChildren(saves.getHideSkinsConfig()))
        {
            if (UI_Shop.ReadBool(listed, "hide")) continue;
            var name = listed.GetAttribute("name");
            foreach (var e in entries)
                if (e.GetAttribute("name") == name && e.GetAttribute("need_chapter") != "4") list.Add(e);
        }
        return list;
    }

    public void createElementByParser()
    {
        // The list only carries records from Draw to here. It is emptied on both ways out, or the
        // next ribbon would be built with the old prizes in front.
        if (Ribbon_t == null) { elements_list.Clear(); return; }
        goParent = SceneObject.Create("parent", Ribbon_t.Transform);
        goParent.Transform.LocalPosition = Vector3.Zero;
        foreach (var record in elements_list)
        {
            SceneObject element;
            switch (record.r_type)
            {
                case "life":
                    element = SceneObject.Instantiate(life_go, goParent.Transform);
                    element.Name = "live";
                    SetRecord(element, record);
                    if (element.FindChild("anim")?.GetComponent<SkeletonAnimation>() is { } anim) setState(anim, "life_" + record.r_arg + "_static", true, false);
                    break;
                case "pumpkin":
                    element = SceneObject.Instantiate(pumpkin_go, goParent.Transform);
                    element.Name = "pumpkin";
                    SetRecord(element, record);
                    break;
                default:
                    element = SceneObject.Instantiate(costume_go, goParent.Transform);
                    element.Name = "costume";
                    element.FindChild("Roulette Skin")?.GetComponent<UI_RouletteSkin>()?.configurate(getSkinUsedCostume());
                    break;
            }
        }
        elements_list.Clear();
    }

    static void SetRecord(SceneObject element, r_element record)
    {
        var holder = element.GetComponent<RouletteElement>() ?? element.AddComponent<RouletteElement>();
        holder.r_type = record.r_type ?? "";
        holder.r_arg = record.r_arg ?? "";
    }

    /// <summary>An outfit for an element, drawn from the candidates (gathered before the draw, so never empty here).</summary>
    public XmlElement getSkinUsedCostume() => skinSortedList[r.Next(0, skinSortedList.Count)];

    public void alignRibbonGifts()
    {
        if (Ribbon_t == null || goParent == null) return;
        // The ribbon returns to the origin, the children are laid out from x 0 at 1.64 apart, and
        // then their parent moves back three places, to -4.92, which brings element 3 to the
        // centre. The parent is set to 0 first because the children are placed in world positions,
        // and its later shift has to carry them by the full three places.
        Ribbon_t.Transform.Position = new Vector3(0, 0, -0.1f);
        var p = goParent.Transform.LocalPosition;
        goParent.Transform.LocalPosition = new Vector3(0, p.Y, p.Z);
        var children = goParent.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var at = children[i].Position;
            children[i].Position = new Vector3(i * Spacing, at.Y, at.Z);
        }
        p = goParent.Transform.LocalPosition;
        goParent.Transform.LocalPosition = new Vector3(-3 * Spacing, p.Y, p.Z);
    }

    // ----- a spin -----

    public void onStartBtnRouletteClicked()
    {
        if (IsMoving || IsBlocked || !SavesManager.getI.isAttemptsRoulette) return;
        IsMoving = true;
        IsBlocked = true;
        // The attempt is spent at the press. If it was the last, the video button appears during
        // the slide, but ShowAD_button_OnUp refuses it while IsBlocked is set, so the ribbon is
        // not replaced under a running spin.
        checkAttemptsRoulette();
        StartRoutine(MoveElements(), "MoveElements");
    }

    public void checkAttemptsRoulette()
    {
        var saves = SavesManager.getI;
        saves.attemptsRoulette = Math.Max(0, saves.attemptsRoulette - 1);
        updateTxtOnAttempt();
        if (saves.attemptsRoulette == 0) stopRouletteGame();
    }

    System.Collections.IEnumerator MoveElements()
    {
        var ribbon = Ribbon_t!.Transform;
        // Four places of 1.64 are 6.56 to the left, so the first spin brings element 7 to the
        // centre and the next one 11. With 100 elements, spin 24 ends on element 99, the last.
        var target = ribbon.Position - new Vector3(CURRENT_ELEMENT * Spacing, 0, 0);
        c += Spacing;
        float speed = StartSpeed;
        while (true)
        {
            var at = ribbon.Position;
            // Slowing starts halfway: on spin 2, c is 3.28 and the limit 13.12 - 3.28 = 9.84,
            // midway between 6.56 and 13.12. A speed of exactly 40 fits no band of Slower, so it
            // drops at once to 1.2, then steps through 1.05, 0.9, 0.75, 0.6 and about 0.45 before
            // it returns to 1.2.
            if (new Vector2(at.X, at.Y).Length() >= c * CURRENT_ELEMENT - 2 * Spacing) speed = Slower(speed);
            ribbon.Position = Motion.MoveTowards(at, target, Time.DeltaTime * speed);
            if (ribbon.Position == target)
            {
                IsMoving = false;
                var won = WonElement();
                if (won != null) setCongratGift(won);
                // A stop with nothing at the centre must not leave the spin button dead.
                else IsBlocked = false;
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The crawl after the middle of the travel: the speed steps down and wraps round to 1.2.</summary>
    public static float Slower(float speed) => speed switch
    {
        > 50f => speed - 1.5f,
        > 40f and < 50f => speed - 1f,
        > 30f and < 40f => speed - 0.35f,
        > 0.5f and < 30f => speed - 0.15f,
        _ => 1.2f,
    };

    SceneObject? WonElement()
    {
        if (goParent == null) return null;
        foreach (var child in goParent.Transform.Children)
        {
            var p = child.Position;
            if (new Vector2(p.X, p.Y).Length() <= WinDistance) return child.Owner;
        }
        return null;
    }

    public void setCongratGift(SceneObject gift)
    {
        current_element = gift.GetComponent<RouletteElement>();
        switch (gift.Tag)
        {
            case CostumeTag:
                if (gift.FindChild("Roulette Skin")?.GetComponent<UI_RouletteSkin>() is { } skin) onSkinSelected(skin);
                else IsBlocked = false;
                break;
            case LifeTag:
                var anim = gift.FindChild("anim")?.GetComponent<SkeletonAnimation>();
                if (anim == null) { LifeWon(); break; }
                // Moved out of the ribbon into container, where animLifeComplete looks for the
                // skeletons to detach from.
                if (container != null) anim.Transform.SetParent(container.Transform, keepWorldPosition: true);
                setState(anim, "life_" + current_element?.r_arg + "_animation", false, true);
                anim.Complete += animLifeComplete;
                break;
            case PumpkinTag:
                gift.FindChild("anim")?.SetActive(false);
                if (PumpkinsHead == null) { IsBlocked = false; break; }
                setState(PumpkinsHead, "pumpkin_animation_" + i_pumpkin, false, true);
                // The animation uses the stage before this step and animPumpkinComplete the one
                // after: from 3, pumpkin_animation_3 plays and pumpkin_static_4 follows. The stage
                // stops at 10, and both names then use 10.
                if (i_pumpkin <= 9) i_pumpkin++;
                PumpkinsHead.Complete += animPumpkinComplete;
                break;
            default:
                IsBlocked = false;
                break;
        }
    }

    public void animLifeComplete(string name)
    {
        foreach (var anim in container?.GetComponentsInChildren<SkeletonAnimation>() ?? new List<SkeletonAnimation>()) anim.Complete -= animLifeComplete;
        LifeWon();
    }

    void LifeWon()
    {
        IsBlocked = false;
        // A missing record or a text that is not a number adds no lives; the block is lifted
        // either way.
        if (int.TryParse(current_element?.r_arg, out int lives)) Free2PlayManager.instance.AddLife(lives);
    }

    public void animPumpkinComplete(string name)
    {
        PumpkinsHead!.Complete -= animPumpkinComplete;
        IsBlocked = false;
        setState(PumpkinsHead, "pumpkin_static_" + i_pumpkin, true, false);
    }

    public void onSkinSelected(UI_RouletteSkin skin)
    {
        UISound.callAction("change_clothes");
        var saves = SavesManager.getI;
        // Stored before the curtain moves, since setCurrentSkin reads the outfit from the saves
        // once the curtain is shut. An outfit without data is worn but not unlocked.
        saves.setCurrentSkin(skin.skinName);
        if (skin.data != null) saves.unlockSkinByData(skin.data);
        skin.Owner.SetActive(false);
        if (curtain == null) { setCurrentSkin(); IsBlocked = false; return; }
        setState(curtain, "closed", false, true);
        curtain.Complete += curtainClosed;
    }

    public void curtainClosed(string name)
    {
        curtain!.Complete -= curtainClosed;
        setCurrentSkin();
        setState(curtain, "opens", false, true);
        curtain.Complete += curtainOpened;
    }

    public void curtainOpened(string name)
    {
        curtain!.Complete -= curtainOpened;
        setState(curtain, "open", true, true);
        IsBlocked = false;
    }

    public void setCurrentSkin()
    {
        if (vorko == null) return;
        VorkoOutfit.dress(vorko, SavesManager.getI.getCurrentSkin());
        vorko.Reset();
    }

    /// <summary>Changes a skeleton's animation; forced, it starts afresh even when it plays already.</summary>
    public static void setState(SkeletonAnimation anim, string name_in, bool isLoop_in, bool isHard)
    {
        if (isHard || anim.AnimationName != name_in) anim.SetAnimation(name_in, isLoop_in);
    }

    // ----- attempts -----

    public void updateTxtOnAttempt()
    {
        if (attemptText == null) return;
        attemptText.Text = SavesManager.getI.attemptsRoulette.ToString(System.Globalization.CultureInfo.InvariantCulture);
        attemptText.Commit();
    }

    public void stopRouletteGame()
    {
        SavesManager.getI.isAttemptsRoulette = false;
        showAD_button?.Owner.SetActive(true);
    }

    public void ShowAD_button_OnUp()
    {
        if (IsBlocked || IsWaitingForVideo) return;
        IsWaitingForVideo = true;
        Free2PlayManager.instance.ShowRewardedVideoAd(Placement, afterShowAD);
    }

    public void afterShowAD(bool rewarded)
    {
        IsWaitingForVideo = false;
        if (leaving || IsDestroyed || !rewarded) return;
        showAD_button?.Owner.SetActive(false);
        // c goes to 0 because createArrayListGifts puts the ribbon back at the origin. Kept after
        // three spins, it would be 6.56 on the next and the slowing point 22.96, which a slide of
        // 6.56 never reaches.
        c = 0;
        clearOldChild();
        createArrayListGifts();
        var saves = SavesManager.getI;
        saves.attemptsRoulette = saves.getDefaultAttemptsRoulette();
        saves.isAttemptsRoulette = true;
        updateTxtOnAttempt();
    }

    public void clearOldChild()
    {
        foreach (var holder in new[] { Ribbon_t, goParent })
        {
            if (holder == null) continue;
            // A copy is walked because SetParent changes the list of children. Detaching first
            // empties the holder at once, whenever the destruction takes effect.
            foreach (var child in holder.Transform.Children.ToArray())
            {
                child.SetParent(null);
                SceneObject.Destroy(child.Owner);
            }
        }
        goParent = null;
    }

    // ----- the wardrobe and the way out -----

    public void onShopBtnClicked()
    {
        if (isShopShow) return;
        // Stays up until onShopClosed, so presses in between open no second wardrobe, and the
        // overlay added here is matched by the one removal there.
        isShopShow = true;
        UISound.callAction("i_upper-window-appear");
        UI_Overlay.add(UI_Overlay.DefaultDepth);
        var shop = UI_Shop.add(true, false, null, null, true);
        shop.toClose_evnt += onShopClosed;
    }

    public void onShopClosed(UI_Shop shop)
    {
        shop.toClose_evnt -= onShopClosed;
        UISound.callAction("i_upper-window-disappear");
        UI_Overlay.remove();
        setCurrentSkin();
        isShopShow = false;
    }

    public void onBackBtnClicked()
    {
        if (leaving) return;
        leaving = true;
        restartLayer ??= RestartLayer.add(true, false);
        restartLayer.onShowed_evnt += restartLayerShowed;
        restartLayer.show();
    }

    public void restartLayerShowed(RestartLayer layer)
    {
        toClose_evnt?.Invoke(this);
        layer.onShowed_evnt -= restartLayerShowed;
        if (isInOverlay)
        {
            layer.hide();
            SceneObject.Destroy(Owner);
            return;
        }
        var router = GlobalScenesManager.instance;
        var from = Game.lastSceneForRoulette;
        // Two names have their own way; the rest lead to the chapter strip, and an unknown name is
        // logged first, an empty one not. The name is cleared after use so that it cannot steer a
        // later visit.
        if (from == GlobalScenesManager.MainMenuScene) router.toMainMenu(this);
        else if (from == GlobalScenesManager.ShopScene) router.toShopMenu(this);
        else
        {
            if (from is not "" and not GlobalScenesManager.RoomsScene) Log.Warning($"UI_Roulette: no way back to '{from}'; the chapter strip instead.");
            router.toRoomsMenu(this);
        }
        Game.lastSceneForRoulette = "";
    }
}
