using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The first island: while the floor button next to the exit is pressed, the hero passing "Trigger" wakes the
/// sleeping frog and sets the arrows flying; the frog cries once the hero is in the exit.
/// </summary>
public class LevelFirstIsland : LevelObject
{
    public const string ButtonName = "Button Door Next To Exit";

    public LevelFrog? frog;
    public SkeletonAnimation? arrows;
    public VorkoController? vorko;
    public LevelTrigger? trigger;
    public bool showCry;

    LevelPhysicsButton? button;

    public override void configurate()
    {
        base.configurate();
        frog = SceneObject.Find("frog")?.GetComponent<LevelFrog>();
        arrows = SceneObject.Find("arrows")?.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        vorko = SceneObject.Find(VorkoController.ObjectName)?.GetComponent<VorkoController>();
        trigger = SceneObject.Find("Trigger")?.GetComponent<LevelTrigger>();
        button = SceneObject.Find(ButtonName)?.GetComponent<LevelPhysicsButton>();
        if (trigger != null) trigger.onColliderEnter_evnt += onEnterTrigger;
        DelayPlaySound("Ice_Melts", 3f);
    }

    /// <summary>Every entry of the hero's root object while the button is pressed wakes the frog again.</summary>
    void onEnterTrigger(Collider2D other)
    {
        if (other.Owner.Name != VorkoController.ObjectName || button == null || !button.isPressed) return;
        frog?.AfterSleepToGo();
        if (arrows != null)
        {
            arrows.AnimationName = "fly";
            arrows.Reset();
        }
        DelayPlaySound("Spear_Impact", 0.8f);
    }

    protected override void Update()
    {
        if (showCry || vorko == null || !vorko.isVorkoInExit) return;
        showCry = true;
        frog?.Crying();
    }
}
