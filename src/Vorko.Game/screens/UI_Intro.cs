using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The intro of the loading scene: comes out of black, and <see cref="HideIntro"/> seconds later fades back to
/// black and raises <see cref="onComplete"/>, which hands over to the start-up.
/// </summary>
public sealed class UI_Intro : Component
{
    /// <summary>Game seconds after start at which the intro leaves.</summary>
    public float HideIntro = 1f;

    /// <summary>Designer-wired: raised when the intro leaves.</summary>
    public ActionList onComplete = new();

    /// <summary>Set once the intro is leaving.</summary>
    public bool isWillOutNow;

    protected override void Start()
    {
        RestartLayer.add(false, false);
        Invoke(nameof(SetHideIntro), HideIntro);
    }

    public void SetHideIntro() => startLoadMainMenu();

    /// <summary>Fades to black and raises the completion, once.</summary>
    public void startLoadMainMenu()
    {
        if (isWillOutNow) return;
        isWillOutNow = true;
        RestartLayer.add(false, true);
        onComplete.Invoke();
    }

    /// <summary>Asks the router for the main menu.</summary>
    public void loadMainMenu() => GlobalScenesManager.instance.toMainMenu(this);
}
