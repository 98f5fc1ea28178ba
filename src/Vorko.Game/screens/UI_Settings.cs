using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The settings panel of the main menu: music and sound switches, the language and progress sub-panels (which
/// slide in from the right), the credits and the privacy page. The main menu opens and closes it.
/// </summary>
public class UI_Settings : Component
{
    public const string MusicOn = "btn_music_on", MusicOff = "btn_music_off";
    public const string SoundOn = "btn_sound_on", SoundOff = "btn_sound_off";

    public TouchItem? closeButton;
    public TouchItem? langButton;
    public TouchItem? progressButton;
    public TouchItem? musicButton;
    public TouchItem? soundsButton;
    public TouchItem? creditsButton;
    public TouchItem? privacypolicyButton;
    public TouchItem? termsButton;
    public UI_LangMenu? langMenu;
    public UI_GameProgressMenu? progressMenu;

    /// <summary>The privacy-policy page: a fixed https address.</summary>
    public string privacyPolicyUrl = "";
    /// <summary>The terms-of-use page: a fixed https address.</summary>
    public string termsUrl = "";

    public bool isLangMenu;
    public bool isProgressMenu;
    /// <summary>The panel is open; set by the main menu.</summary>
    public bool isEnabled;

    /// <summary>The player asked to close the panel.</summary>
    public event Action<UI_Settings>? toClose_evnt;
    /// <summary>The player asked for the credits.</summary>
    public event Action<UI_Settings>? toCredits_evnt;

    readonly TapBindings bindings = new();

    protected override void Start()
    {
        Bind(closeButton, _ => close(), "close");
        Bind(langButton, _ => showLangMenu(), "language");
        Bind(progressButton, _ => showProgressMenu(), "progress");
        Bind(musicButton, _ => switchMusic(), "music");
        Bind(soundsButton, _ => switchSounds(), "sounds");
        Bind(creditsButton, _ => onCreditsButton(), "credits");
        Bind(privacypolicyButton, _ => onPrivacyPolicyButton(), "privacy");
        if (termsButton != null) Bind(termsButton, _ => OutboundLink.open(termsUrl, "the terms of use"), "terms");
        if (langMenu != null) langMenu.toClose_evnt += hideLangMenu;
        if (progressMenu != null) progressMenu.toClose_evnt += hideProgressMenu;
        refresh();
        updateGraphicsButtonsSoundAndMusic();
    }

    void Bind(TouchItem? item, Action<TouchItem> handler, string label) => bindings.Bind(item, handler, this, label);

    protected override void OnDestroy()
    {
        bindings.UnbindAll();
        if (langMenu != null) langMenu.toClose_evnt -= hideLangMenu;
        if (progressMenu != null) progressMenu.toClose_evnt -= hideProgressMenu;
    }

    /// <summary>Asks the main menu to close the panel; nothing while the panel is not open.</summary>
    public void close()
    {
        if (isEnabled) toClose_evnt?.Invoke(this);
    }

    public void showLangMenu()
    {
        if (langMenu == null) return;
        isLangMenu = true;
        progressMenu?.Owner.SetActive(false);
        langMenu.Owner.SetActive(true);
        langMenu.isEnabled = true;
        GetComponent<PanelAnimator>()?.SetTrigger("to_left");
    }

    public void hideLangMenu(UI_LangMenu menu)
    {
        GetComponent<PanelAnimator>()?.SetTrigger("to_right");
        menu.isEnabled = false;
        menu.Owner.SetActive(false);
        refresh();
        isLangMenu = false;
    }

    public void showProgressMenu()
    {
        if (progressMenu == null) return;
        isProgressMenu = true;
        langMenu?.Owner.SetActive(false);
        progressMenu.Owner.SetActive(true);
        progressMenu.isEnabled = true;
        GetComponent<PanelAnimator>()?.SetTrigger("to_left");
    }

    public void hideProgressMenu(UI_GameProgressMenu menu)
    {
        GetComponent<PanelAnimator>()?.SetTrigger("to_right");
        menu.isEnabled = false;
        refresh();
        isProgressMenu = false;
    }

    /// <summary>Flips the music switch: the button's look, the music itself, and the stored switch.</summary>
    public void switchMusic()
    {
        bool on = !SavesManager.getI.getMusic();
        SetButton(musicButton, on ? MusicOn : MusicOff);
        GameMusicController_new.GetI().switchMusicState(on);
        SavesManager.getI.setMusic(on);
    }

    /// <summary>Flips the sound switch: the button's look and the stored switch.</summary>
    public void switchSounds()
    {
        bool on = !SavesManager.getI.getSounds();
        SetButton(soundsButton, on ? SoundOn : SoundOff);
        SavesManager.getI.setSounds(on);
    }

    static void SetButton(TouchItem? button, string stem)
    {
        if (button == null) return;
        var sprite = button.GetComponent<Sprite2D>();
        if (sprite != null) sprite.SpriteName = stem + "_up";
        var b = button.GetComponent<UI_Button>();
        if (b != null) b.buttonName = stem;
    }

    /// <summary>Shows the current language's small flag on the language button.</summary>
    public void refresh()
    {
        var flag = langButton?.Owner.FindChild("lang_img")?.GetComponent<Sprite2D>();
        if (flag == null)
        {
            Log.Error($"UI_Settings '{Owner.Path}': the language button has no 'lang_img'.");
            return;
        }
        flag.SpriteName = Localization.CurrentCode + "_smal";
    }

    public void updateGraphicsButtonsSoundAndMusic()
    {
        Log.Info("update graphics mus/sfx");
        var saves = SavesManager.getI;
        var music = musicButton?.GetComponent<UI_Button>();
        if (music != null) music.buttonName = saves.getMusic() ? MusicOn : MusicOff;
        var sounds = soundsButton?.GetComponent<UI_Button>();
        if (sounds != null) sounds.buttonName = saves.getSounds() ? SoundOn : SoundOff;
    }

    public void onCreditsButton() => toCredits_evnt?.Invoke(this);

    public void onPrivacyPolicyButton() => OutboundLink.open(privacyPolicyUrl, "the privacy policy");

    // After the screens' own updates, so one press of the back key closes one thing only.
    protected override void LateUpdate()
    {
        if (!Input.BackPressed) return;
        if (isLangMenu && langMenu != null) hideLangMenu(langMenu);
        else if (isProgressMenu && progressMenu != null) hideProgressMenu(progressMenu);
    }

    /// <summary>The end of the panel's hide animation: a closed panel is switched off, so nothing of it can be touched.</summary>
    public void OnHidden()
    {
        if (!isEnabled) Owner.SetActive(false);
    }

    /// <summary>The end of the panel's show animation; nothing more to do.</summary>
    public void OnShown() { }
}
