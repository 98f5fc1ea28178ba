using System.Collections;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The start-up of the loading scene. Its object stays off until the intro has ended and the remote settings
/// are ready; it then chooses the language and asks for the game-service sign-in, and when it starts it runs
/// the scene's start road, which ends in the one request for the main menu.
/// </summary>
public sealed class LoadingController : Component
{
    /// <summary>The highest age for which the privacy opt-outs are set by themselves.</summary>
    public const int ChildAge = 12;

    /// <summary>The scene's privacy notice, off at start; shown after the age gate when consent is asked for.</summary>
    public UI_RestrtictData? restrictWindow;

    /// <summary>Objects switched on just before the main menu is requested.</summary>
    public SceneObject[] gameInitialObjects = Array.Empty<SceneObject>();

    /// <summary>Designer-wired: the road run when the controller starts (e.g. its AgeGateFirst); empty runs the main-menu loading.</summary>
    public ActionList startRoad = new();

    public bool introReady;
    public bool AIAready;
    public bool attPassed;

    /// <summary>The intro has ended.</summary>
    public void SetIntroReady()
    {
        introReady = true;
        CheskReadyAndEnable();
    }

    /// <summary>The remote settings are ready (applied, failed or timed out).</summary>
    public void SetAIAReady()
    {
        AIAready = true;
        CheskReadyAndEnable();
    }

    /// <summary>With the intro ended and the settings ready, switches the controller's object on.</summary>
    public void CheskReadyAndEnable()
    {
        if (!introReady || !AIAready) return;
        Log.Info("LoadingController: the intro and the settings are ready; starting the game.");
        Owner.SetActive(true);
    }

    protected override void Awake()
    {
        // A desktop window has no screen sleep to hold off.
        var code = SystemLanguages.ChooseGameLanguage();
        try { SavesManager.getI.setCurrentLang(code, false); }
        catch (Exception e) { Log.Warning("LoadingController: the language could not be stored: " + e.Message); }
        Localization.SetLanguage(code);
        try { AchievementsManager.instance.Authenticate(false); }
        catch (Exception e) { Log.Error("AchieventsManagerLogin Error:" + e.Message); }
    }

    protected override void Start()
    {
        if (startRoad.IsEmpty) LoadMainMenu();
        else startRoad.Invoke();
    }

    /// <summary>Runs the main-menu loading.</summary>
    public void LoadMainMenu() => StartRoutine(MainMenuLoading(), nameof(MainMenuLoading));

    /// <summary>Switches on the initial objects and asks for the main menu, once in the run.</summary>
    public IEnumerator MainMenuLoading()
    {
        if (attPassed)
        {
            Log.Warning("LoadingController: the main menu was already requested; not again.");
            yield break;
        }
        attPassed = true;
        InitAll();
    }

    /// <summary>Switches the initial objects on and asks the router for the main menu.</summary>
    public void InitAll()
    {
        TurnGameInitialObjects(true);
        GlobalScenesManager.instance.toMainMenu(SceneObject.FindOfType<UI_Intro>(includeInactive: true));
    }

    /// <summary>Switches every initial object on or off.</summary>
    public void TurnGameInitialObjects(bool turn)
    {
        foreach (var obj in gameInitialObjects)
            if (obj != null && !obj.IsDestroyed) obj.SetActive(turn);
    }

    /// <summary>
    /// The age-gate road: straight to the main menu when the privacy notice was completed before; otherwise
    /// the age gate opens as a dialog window and the road goes on when it hides.
    /// </summary>
    public void AgeGateFirst()
    {
        if (SavesManager.getI.is_show_restrict_data)
        {
            LoadMainMenu();
            return;
        }
        if (AgeGate_CanvasWindow.Open(OnAgeGateHide) == null)
        {
            Log.Error("LoadingController: the age gate could not be opened; going on to the main menu.");
            LoadMainMenu();
        }
    }

    /// <summary>
    /// The age gate has closed: a child's age sets the three opt-outs; then the privacy notice shows when the
    /// advert settings ask for consent, else the main menu follows.
    /// </summary>
    public void OnAgeGateHide()
    {
        Log.Info("Age gate on hide");
        var saves = SavesManager.getI;
        var age = saves.user_age;
        if (age <= ChildAge)
        {
            saves.restrict_analytic = true;
            saves.restrict_ads = true;
            saves.restrict_push = true;
        }
        if (!AdSettings.GetSettings().NeedToShowGDPR())
        {
            LoadMainMenu();
            return;
        }
        if (age > ChildAge) Log.Info("Show restrict window");
        if (restrictWindow == null)
        {
            Log.Error("LoadingController: the scene has no privacy notice; going on to the main menu.");
            LoadMainMenu();
            return;
        }
        restrictWindow.Owner.SetActive(true);
        restrictWindow.toClose_evnt += CloseEvent;
    }

    /// <summary>The privacy notice closed: it will not be shown again; the sound system starts afresh; on to the main menu.</summary>
    public void CloseEvent(UI_RestrtictData progressMenu_in)
    {
        progressMenu_in.toClose_evnt -= CloseEvent;
        var soundSystem = SceneObject.Find(SoundsManager.ObjectName);
        if (soundSystem != null) SceneObject.Destroy(soundSystem);
        SavesManager.getI.is_show_restrict_data = true;
        LoadMainMenu();
    }
}
