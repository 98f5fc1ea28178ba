using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The intro of the loading scene: comes out of black playing its animation "animation" from 4 s on at four
/// times the speed, and <see cref="HideIntro"/> seconds later fades back to black and raises
/// <see cref="onComplete"/>, which hands over to the start-up.
/// </summary>
public sealed class UI_Intro : Component
{
    /// <summary>Game seconds after start at which the intro leaves.</summary>
    public float HideIntro = 1f;

    /// <summary>Designer-wired: raised when the intro leaves.</summary>
    public ActionList onComplete = new();

    /// <summary>Set once the intro is leaving.</summary>
    public bool isWillOutNow;

    public const string IntroAnimation = "animation";
    /// <summary>Where in the intro animation the shown part begins, and how fast it plays.</summary>
    public const float StartTime = 4f, Speed = 4f;

    protected override void Start()
    {
        RestartLayer.add(false, false);
        var skeleton = GetComponent<SkeletonAnimation>();
        if (skeleton != null && skeleton.HasAnimation(IntroAnimation))
        {
            skeleton.ClearAnimation();
            skeleton.SetAnimation(IntroAnimation, false);
            skeleton.TimeScale = Speed;
            skeleton.Update(StartTime / Speed); // straight to 4 s into the animation
            skeleton.Update(Time.DeltaTime);
            skeleton.AdvanceOnce();
        }
        else Log.Warning($"UI_Intro '{Owner.Path}': no intro animation '{IntroAnimation}' to play.");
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
