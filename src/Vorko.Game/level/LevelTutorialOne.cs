using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The first level's little story: the television plays on, the hero waits in his pajamas in his shell until the
/// screen door opens ("Open_Screen_Door"), then wears his everyday outfit and goes; a bird flies down to the
/// plate when the plate is the first thing to reach "bird_trigger".
/// </summary>
public sealed class LevelTutorialOne : Component
{
    public SkeletonAnimation? tv;
    public SkeletonAnimation? fly_bird2;
    public LevelTrigger? trigger_bird;

    VorkoController? hero;
    SceneObject? bird;

    protected override void Start()
    {
        tv = SceneObject.Find("tv_anim")?.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        if (tv != null) tv.Complete += completeTvOn;
        else Log.Error("LevelTutorialOne: no television \"tv_anim/graphics\"");
        bird = SceneObject.Find("fly_bird2");
        fly_bird2 = bird?.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        bird?.SetActive(false);
        hero = SceneObject.FindAllOfType<VorkoController>(includeInactive: true).FirstOrDefault(v => v.Owner.Name == VorkoController.ObjectName);
        if (hero != null)
        {
            hero.specialSkin = "pajamas";
            hero.setSkin();
            hero.changeState("in_sink_statics", true);
        }
        else Log.Error("LevelTutorialOne: no hero \"vorko\" to dress");
        trigger_bird = SceneObject.Find("bird_trigger")?.GetComponent<LevelTrigger>();
        if (trigger_bird != null) trigger_bird.onColliderEnter_evnt += forbirdtrigger;
        NotificationCenter.getI.Listen(this, "Open_Screen_Door", onScreenOpened);
    }

    protected override void OnDestroy()
    {
        if (NotificationCenter.CheckInstance()) NotificationCenter.getI.DropListening(this);
    }

    public void completeTvOn(string _)
    {
        if (tv == null) return;
        tv.Complete -= completeTvOn;
        tv.SetAnimation("working", true);
    }

    /// <summary>The first collider in "bird_trigger" decides: the plate calls the bird, anything else sends it away for good.</summary>
    public void forbirdtrigger(Collider2D collider)
    {
        if (trigger_bird != null) trigger_bird.onColliderEnter_evnt -= forbirdtrigger;
        if (collider.Owner?.Transform.Parent?.Parent?.Owner.Name != "plate") return;
        bird?.SetActive(true);
        if (fly_bird2 == null) return;
        fly_bird2.SetAnimation("flying", false);
        SoundsManager.getI().callAction("bird");
        fly_bird2.Complete += birdeating;
    }

    public void birdeating(string _)
    {
        if (fly_bird2 == null) return;
        fly_bird2.Complete -= birdeating;
        fly_bird2.SetAnimation("sits", true);
    }

    /// <summary>"Open_Screen_Door": the hero puts on his everyday outfit and goes.</summary>
    public void onScreenOpened(object? sender)
    {
        SavesManager.getI.setCurrentSkin(VorkoOutfit.EasyOutfit);
        if (hero != null)
        {
            hero.specialSkin = "";
            hero.go();
        }
        NotificationCenter.getI.removeCallback("Open_Screen_Door", onScreenOpened);
    }
}
