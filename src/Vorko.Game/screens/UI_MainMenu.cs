using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The main menu: settles the language, shows the background (a holiday one in the holiday windows) and the
/// hero in his outfit, and leads to play (level 1 of the tutorial for a new player, else the chapter strip), the
/// settings popup, the wardrobe, the credits, the achievements and the maker's pages. The back key closes the
/// settings or quits. Each way out is taken once: a second tap while the curtain comes down does nothing.
/// </summary>
public class UI_MainMenu : Component
{
    public const string FacebookEvent = "facebookButton", TwitterEvent = "twitterButton", VkEvent = "vkButton";

    public SkeletonAnimation? anim;
    public SkeletonAnimation? vorko;
    public TouchItem? playBtn;
    public TouchItem? settingsBtn;
    public TouchItem? leadersBtn;
    public TouchItem? warbdobeBtn;
    public TouchItem? facebookButton;
    public TouchItem? twitterButton;
    public TouchItem? vkontakteButton;
    public UI_Settings? settings;
    public Sprite2D? patrick;
    public Sprite2D? easter;
    public SceneObject? test_btn;
    public SceneObject? openlevels_btn;

    /// <summary>The maker's pages: fixed https addresses.</summary>
    public string facebookUrl = "";
    public string twitterUrl = "";
    public string vkontakteUrl = "";

    public bool isShopShow;
    public RestartLayer? restartLayer;

    /// <summary>Set once the menu has started to leave; every other way out is then ignored.</summary>
    public bool isLeaving;

    readonly TapBindings bindings = new();
    float animSpeed = 1f, vorkoSpeed = 1f;

    protected override void Awake()
    {
        checkLang();
        switchMusicSkin();
        hideRestartLayer();
        updateGameState();
    }

    /// <summary>The saved language when the player chose one, else the machine's; stored and switched to.</summary>
    public void checkLang()
    {
        var saves = SavesManager.getI;
        var lang = saves.getLangIsChoosedByUser() ? saves.getCurrentLang() : SystemLanguages.MachineCode();
        if (string.IsNullOrEmpty(lang)) lang = Localization.DefaultCode;
        try { saves.setCurrentLang(lang, false); }
        catch (Exception e) { Log.Warning("UI_MainMenu: the language could not be stored: " + e.Message); }
        Localization.SetLanguage(lang);
    }

    /// <summary>Gives the settings popup's music and sound buttons the looks of the stored switches.</summary>
    public void switchMusicSkin()
    {
        var saves = SavesManager.getI;
        Look("settings/inside/music_btn", saves.getMusic() ? UI_Settings.MusicOn : UI_Settings.MusicOff);
        Look("settings/inside/sounds_btn", saves.getSounds() ? UI_Settings.SoundOn : UI_Settings.SoundOff);
    }

    void Look(string path, string stem)
    {
        var button = Owner.FindChild(path);
        if (button == null)
        {
            Log.Error($"UI_MainMenu '{Owner.Path}': no child '{path}'.");
            return;
        }
        var sprite = button.GetComponent<Sprite2D>();
        if (sprite != null) sprite.SpriteName = stem + "_up";
        var b = button.GetComponent<UI_Button>();
        if (b != null) b.buttonName = stem;
    }

    public void hideRestartLayer() => restartLayer = RestartLayer.add(true, false);

    public void updateGameState() => SavesManager.getI.checkToUnlockNextChapters();

    protected override void Start()
    {
        var saves = SavesManager.getI;
        Log.Info("!!___>>>> SavesManager.getI.restrict_data " + Bool(saves.restrict_data));
        Log.Info("!!___>>>> SavesManager.getI.restrict_ads " + Bool(saves.restrict_ads));
        Log.Info("!!___>>>> SavesManager.getI.restrict_analytic " + Bool(saves.restrict_analytic));
        Log.Info("!!___>>>> SavesManager.getI.restrict_push " + Bool(saves.restrict_push));

        Bind(playBtn, _ => onPlayButtonPressed(), "play");
        Bind(settingsBtn, _ => showSettings(), "settings");
        if (settings != null)
        {
            settings.toClose_evnt += hideSettings;
            settings.toCredits_evnt += onCreditsClicked;
        }
        else Log.Error($"UI_MainMenu '{Owner.Path}': no settings popup.");
        Bind(warbdobeBtn, _ => onShopBtnClicked(), "wardrobe");
        Bind(leadersBtn, _ => showAchievementsUI(), "achievements");
        Bind(facebookButton, _ => onFBButtonClicked(), "facebook");
        Bind(twitterButton, _ => onTwitterButtonClicked(), "twitter");
        Bind(vkontakteButton, _ => onVkontakteButtonClicked(), "vkontakte");
        // Buttons of things this platform does not have are not shown.
        if (MenuPopups.OpenWardrobe == null) warbdobeBtn?.Owner.SetActive(false);
        if (!AchievementsManager.GameService.IsSignedIn) leadersBtn?.Owner.SetActive(false);

        if (saves.SecretButton)
        {
            test_btn?.SetActive(true);
            openlevels_btn?.SetActive(true);
        }

        switch (saves.holidayName)
        {
            case null or "" or "animation":
                Background("animation");
                break;
            case CheckHolidayDataDay.PatrickName:
                Background("animation_patrick");
                patrick?.Owner.SetActive(true);
                break;
            case CheckHolidayDataDay.EasterName:
                Background("animation_easter");
                easter?.Owner.SetActive(true);
                break;
        }
        if (anim != null) anim.Complete += onAnimEnd;
        checkVorkoSkin();
    }

    static string Bool(bool b) => b ? "True" : "False";

    void Background(string name)
    {
        if (anim == null) return;
        anim.Loop = false;
        anim.SetAnimation(name, false);
    }

    void Bind(TouchItem? item, Action<TouchItem> handler, string label) => bindings.Bind(item, handler, this, label);

    protected override void OnDestroy()
    {
        bindings.UnbindAll();
        if (settings != null)
        {
            settings.toClose_evnt -= hideSettings;
            settings.toCredits_evnt -= onCreditsClicked;
        }
        if (restartLayer != null)
        {
            restartLayer.onShowed_evnt -= restartLayerShowed;
            restartLayer.onShowed_evnt -= restartLayerShowedForCredits;
        }
    }

    /// <summary>Each pass of the background ends in a reset, which starts it again.</summary>
    public void onAnimEnd(string animationName)
    {
        if (anim == null) return;
        anim.Reset();
        anim.Complete += onAnimEnd;
    }

    /// <summary>Dresses the menu's hero in the saved outfit and resets the skeleton, so it shows.</summary>
    public void checkVorkoSkin()
    {
        if (vorko == null) return;
        VorkoOutfit.dress(vorko, SavesManager.getI.getCurrentSkin());
        vorko.Reset();
    }

    public void UpdateVorkoSkin() => checkVorkoSkin();

    bool BeginLeaving()
    {
        if (isLeaving || restartLayer == null) return false;
        isLeaving = true;
        return true;
    }

    public void onPlayButtonPressed()
    {
        if (!BeginLeaving()) return;
        restartLayer!.onShowed_evnt += restartLayerShowed;
        restartLayer.show();
    }

    public void restartLayerShowed(RestartLayer layer)
    {
        layer.onShowed_evnt -= restartLayerShowed;
        var game = Game.mgr;
        Log.Info(string.Format("{0}-{1}", game.currentChapter, game.currentLevel));
        if (game.currentChapter == 0 && game.currentLevel == 0) GlobalScenesManager.instance.LoadLevel(0, 1, false);
        else GlobalScenesManager.instance.toRoomsMenu(this);
    }

    public void showSettings()
    {
        if (settings == null || isLeaving || settings.isEnabled) return;
        settings.isEnabled = true;
        showOverlay();
        settings.Owner.SetActive(true);
        settings.GetComponent<PanelAnimator>()?.SetTrigger("show");
    }

    public void hideSettings(UI_Settings popup)
    {
        popup.isEnabled = false;
        hideOverlay();
        popup.GetComponent<PanelAnimator>()?.SetTrigger("hide");
    }

    /// <summary>Freezes the background and the hero, plays the popup sound and dims the screen.</summary>
    public void showOverlay()
    {
        if (anim != null && anim.TimeScale > 0) { animSpeed = anim.TimeScale; anim.TimeScale = 0; }
        if (vorko != null && vorko.TimeScale > 0) { vorkoSpeed = vorko.TimeScale; vorko.TimeScale = 0; }
        UISound.callAction("i_upper-window-appear");
        UI_Overlay.add(UI_Overlay.DefaultDepth);
    }

    public void hideOverlay()
    {
        UISound.callAction("i_upper-window-disappear");
        UI_Overlay.remove();
        if (anim != null) anim.TimeScale = animSpeed;
        if (vorko != null) vorko.TimeScale = vorkoSpeed;
    }

    protected override void Update()
    {
        if (!Input.BackPressed) return;
        if (settings != null && settings.isEnabled)
        {
            if (!settings.isLangMenu && !settings.isProgressMenu) hideSettings(settings);
            return;
        }
        if (!isShopShow)
        {
            Log.Info("UI_MainMenu: the back key quits the game.");
            Engine.Current.Quit();
        }
    }

    public void onShopBtnClicked()
    {
        if (isShopShow || isLeaving || MenuPopups.OpenWardrobe == null) return;
        isShopShow = true;
        showOverlay();
        MenuPopups.WheelPlace = "Wardrobe";
        if (!MenuPopups.OpenWardrobe(onShopClosed)) onShopClosed();
    }

    public void onShopClosed()
    {
        hideOverlay();
        checkVorkoSkin();
        isShopShow = false;
    }

    public void onCreditsClicked(UI_Settings popup)
    {
        if (!BeginLeaving()) return;
        restartLayer!.onShowed_evnt += restartLayerShowedForCredits;
        restartLayer.show();
    }

    public void restartLayerShowedForCredits(RestartLayer layer)
    {
        layer.onShowed_evnt -= restartLayerShowedForCredits;
        Engine.Current.Scenes.LoadInBackground("Credits");
    }

    public void showAchievementsUI()
    {
        var keeper = AchievementsManager.instance;
        if (keeper.GetAuthenticated()) keeper.showAchievementsManager();
        else keeper.Authenticate(true);
    }

    public void onFBButtonClicked() => Social(FacebookEvent, facebookUrl);
    public void onTwitterButtonClicked() => Social(TwitterEvent, twitterUrl);
    public void onVkontakteButtonClicked() => Social(VkEvent, vkontakteUrl);

    void Social(string eventName, string url)
    {
        AnalyticManager.SendEventAnalytics(eventName, new Dictionary<string, object> { ["place"] = "MainMenu" });
        OutboundLink.open(url, "the " + eventName[..^"Button".Length] + " page");
    }

    // Developer actions, bound to the developer buttons in the scene.
    public void ClickAdsTest() => SceneObject.FindOfType<AdManager>(includeInactive: true)?.ShowTest();
    public void ClickTestReward(TouchItem item) { }
    public void ClickTestInterstitial() => Free2PlayManager.instance.ShowInterstitialAd();

    /// <summary>Developer action: opens every chapter and level, for trying any of them.</summary>
    public void ClickOpenLevels()
    {
        var saves = SavesManager.getI;
        var rooms = saves.getRoomsSaves();
        if (rooms == null) return;
        foreach (var room in SafeXml.ElementChildren(rooms))
        {
            room.SetAttribute("is_available", "true");
            foreach (var level in SafeXml.ElementChildren(room)) level.SetAttribute("is_available", "true");
        }
        saves.save();
        Log.Info("UI_MainMenu: developer opened every chapter and level.");
    }
}
