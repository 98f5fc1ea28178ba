using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The pause panel "level_pause_ui": the chapter and level caption, and the wardrobe, music and sound
/// buttons, whose looks follow the player's switches.
/// </summary>
public sealed class UI_Pause : Component
{
    public TextMesh2D? levelNumTxt;
    public SceneObject? inside;
    public TouchItem? shopButton;
    public TouchItem? musicButton;
    public TouchItem? soundsButton;
    public bool addedFixers;
    /// <summary>Designer-set: a prefix of the button sprites' names, for panels drawn with their own sheet.</summary>
    public string spritePrefix = "";

    protected override void Start()
    {
        // The wardrobe is a scene of its own; without it its button is not shown.
        if (!Engine.Current.Content.SceneExists(GlobalScenesManager.ShopScene)) shopButton?.Owner.SetActive(false);
        else if (shopButton != null) { shopButton.Up += OnShopUp; shopButton.Down += OnShopDown; }
        if (musicButton != null) { musicButton.Up += OnMusicUp; musicButton.Down += OnMusicDown; }
        if (soundsButton != null) { soundsButton.Up += OnSoundsUp; soundsButton.Down += OnSoundsDown; }
        updateGraphicsButtonsSoundAndMusic();
        // The touch boxes follow their objects' scale by themselves: there is no collider to refit.
        addedFixers = true;
    }

    protected override void OnEnable()
    {
        if (levelNumTxt == null) return;
        var game = Game.mgr;
        levelNumTxt.Text = game.currentChapter + "-" + game.currentLevel;
    }

    void OnShopDown(TouchItem item) => Show(item, "btn_shop", "_down");
    void OnMusicDown(TouchItem item) => Show(item, MusicLook(SavesManager.getI.getMusic()), "_down");
    void OnSoundsDown(TouchItem item) => Show(item, SoundLook(SavesManager.getI.getSounds()), "_down");

    void OnShopUp(TouchItem item)
    {
        Show(item, "btn_shop");
        if (item.ReleasedOver) showShop();
    }

    void OnMusicUp(TouchItem item)
    {
        if (item.ReleasedOver) switchMusic();
        else Show(item, MusicLook(SavesManager.getI.getMusic()));
    }

    void OnSoundsUp(TouchItem item)
    {
        if (item.ReleasedOver) switchSounds();
        else Show(item, SoundLook(SavesManager.getI.getSounds()));
    }

    static string MusicLook(bool on) => on ? "btn_music_on" : "btn_music_off";
    static string SoundLook(bool on) => on ? "btn_sound_on" : "btn_sound_off";

    /// <summary>Shows each switch's look.</summary>
    public void updateGraphicsButtonsSoundAndMusic()
    {
        Log.Info("update graphics mus/sfx");
        Show(musicButton, MusicLook(SavesManager.getI.getMusic()));
        Show(soundsButton, SoundLook(SavesManager.getI.getSounds()));
    }

    /// <summary>Switches the music over, tells the music controller and stores the choice.</summary>
    public void switchMusic()
    {
        bool state = !SavesManager.getI.getMusic();
        Log.Info("switch music: " + state);
        Show(musicButton, MusicLook(state));
        var music = SceneObject.Find(GameMusicController_new.ObjectName)?.GetComponent<GameMusicController_new>();
        if (music != null) music.switchMusicState(state);
        else Log.Info("UI_Pause: there is no music object to switch");
        SavesManager.getI.setMusic(state);
    }

    /// <summary>Switches the sounds over and stores the choice.</summary>
    public void switchSounds()
    {
        bool state = !SavesManager.getI.getSounds();
        Log.Info("switch sounds: " + state);
        Show(soundsButton, SoundLook(state));
        SavesManager.getI.setSounds(state);
    }

    /// <summary>Leads to the wardrobe, remembering where the wheel should come back to.</summary>
    public void showShop()
    {
        Owner.Transform.Parent?.Owner.GetComponent<UI_Level>()?.toShop();
        Game.lastSceneForRoulette = Engine.Current.Scenes.ActiveName;
        MenuPopups.WheelPlace = "Wardrobe";
    }

    public void hideInside() => inside?.SetActive(false);
    public void showInside() => inside?.SetActive(true);

    void Show(TouchItem? button, string baseName, string look = "_up")
    {
        var sprite = button?.Owner.GetComponentInChildren<Sprite2D>(true);
        if (sprite != null) sprite.SpriteName = spritePrefix + baseName + look;
    }
}
