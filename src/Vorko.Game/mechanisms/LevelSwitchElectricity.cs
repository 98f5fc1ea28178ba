using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// One of a pair of electric contacts, "first" and "second", side by side; "first" carries current at the
/// start. Own slot 0 swaps the pair, 1 switches this one on, 2 off; send slots 0, 1 and 2 tell a swap asked,
/// switched on and switched off. The live contact's zone shocks the hero once.
/// </summary>
public class LevelSwitchElectricity : LevelObject
{
    public const int EVENT_TO_SWITCH = 0;
    public const int EVENT_TO_ON = 1;
    public const int EVENT_TO_OFF = 2;
    public const int EVENT_IS_SWITCHED = 0;
    public const int EVENT_IS_ON = 1;
    public const int EVENT_IS_OFF = 2;

    public LevelSwitchElectricity? connectedItem;
    public SkeletonAnimation? graphix;
    /// <summary>The shock zone; its object is active only while the contact is on.</summary>
    public ColliderExtension? trigger;
    /// <summary>"low", "medium" or "large", from the skeleton's starting animation.</summary>
    public string size = "";
    public bool isOn;

    bool configured;

    public override void configurate()
    {
        base.configurate();
        graphix = Owner.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        trigger = Owner.FindChild("colliders/trigger")?.GetComponent<ColliderExtension>();
        if (trigger == null) Log.Error($"LevelSwitchElectricity on '{Owner.Path}' has no \"colliders/trigger\" relay; it cannot shock");
        else trigger.onColliderEnter_evnt += onTriggerEnter;
        if (Owner.Name == "first")
        {
            connectedItem = Owner.Transform.Parent?.Find("second")?.Owner.GetComponent<LevelSwitchElectricity>();
            if (connectedItem == null) Log.Error($"LevelSwitchElectricity on '{Owner.Path}' has no sibling \"second\"; it works alone");
            else
            {
                connectedItem.connectedItem = this;
                connectedItem.isOn = false;
            }
            isOn = true;
        }
        else trigger?.Owner.SetActive(false);
        var start = graphix?.AnimationName ?? "";
        if (start.Contains("low")) size = "low";
        if (start.Contains("medium")) size = "medium";
        if (start.Contains("large")) size = "large";
        configured = true;
        ShowRest();
        // A partner set up earlier showed its own rest state before this one told it which it is.
        if (connectedItem is { configured: true }) connectedItem.ShowRest();
    }

    void ShowRest()
    {
        trigger?.Owner.SetActive(isOn);
        setState(Anim(isOn ? "_on" : "_off"), isOn, false);
    }

    public override void addEventsToNotificationCenter()
    {
        Listen(EVENT_TO_SWITCH, toSwitch);
        Listen(EVENT_TO_ON, toOn);
        Listen(EVENT_TO_OFF, toOff);
    }

    public void setState(string name_in, bool isLoop_in, bool isHard) => SkeletonStates.Set(graphix, name_in, isLoop_in, isHard);

    /// <summary>The hero's sensor, unless he has failed already: one shock, then this zone is spent.</summary>
    public void onTriggerEnter(Collider2D collider_in)
    {
        if (!ColliderExtension.IsVorko(collider_in)) return;
        var hero = collider_in.Owner.Transform.Parent!.Owner.GetComponent<VorkoController>();
        if (hero == null || hero.isFailed) return;
        hero.electricyty();
        trigger!.onColliderEnter_evnt -= onTriggerEnter;
    }

    public void toSwitch(object? sender)
    {
        PostSend(EVENT_IS_SWITCHED);
        if (isOn)
        {
            toOff(this);
            connectedItem?.toOn(this);
        }
        else
        {
            toOn(this);
            connectedItem?.toOff(this);
        }
    }

    public void toOn(object? sender)
    {
        if (isOn) return;
        trigger?.Owner.SetActive(true);
        isOn = true;
        PlaySound("elektro_zamikanie");
        setState(Anim("_switched"), false, false);
        if (graphix != null) graphix.End += appeared;
        PostSend(EVENT_IS_ON);
    }

    public void toOff(object? sender)
    {
        if (!isOn) return;
        trigger?.Owner.SetActive(false);
        isOn = false;
        PlaySound("elektro_zamikanie");
        setState(Anim("_disconnected"), false, false);
        if (graphix != null) graphix.End += disappeared;
        PostSend(EVENT_IS_OFF);
    }

    public void appeared(string _)
    {
        if (graphix != null) graphix.End -= appeared;
        setState(Anim("_on"), true, false);
    }

    public void disappeared(string _)
    {
        if (graphix != null) graphix.End -= disappeared;
        setState(Anim("_off"), false, false);
    }

    string Anim(string suffix) => "current_ " + size + suffix;
}
