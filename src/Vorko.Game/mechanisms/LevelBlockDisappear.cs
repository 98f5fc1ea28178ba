using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// One of a pair of blocks, "first" and "second", of which one is present at a time: a tap on the present
/// one makes it vanish and its partner appear; the partner takes no tap until its "appears" has ended.
/// A blocked block waits for own slot 0 before it can be tapped. Chapter 4 wears the <see cref="red"/> look.
/// </summary>
public class LevelBlockDisappear : LevelObject
{
    public static int ACTIVE_BLOCK = 0;
    public static int END = 0;

    public bool isVisible = true;
    /// <summary>Designer-set: untouchable until own slot 0.</summary>
    public bool isBLock;
    /// <summary>Appearing: takes no tap.</summary>
    public bool isLock;
    public LevelBlockDisappear? connectedBlock;
    public SkeletonAnimation? graphix;
    public TouchItem? touchZone;
    /// <summary>Designer-set; not read.</summary>
    public Color color = new(0, 0, 0, 0);
    /// <summary>Designer-set skeleton data of the chapter-4 look; the block's own when unset.</summary>
    public string red = "";

    bool activateSubscribed;

    public override void configurate()
    {
        graphix = Owner.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        touchZone = Owner.FindChild("touch_zone")?.GetComponent<TouchItem>();
        base.configurate();
        if (red.Length == 0) red = graphix?.SkeletonDataName ?? "";
        if (Game.mgr.currentChapter == 4 && graphix != null) graphix.SkeletonDataName = red;
        SubscribeTap();
        if (Owner.Name == "first")
        {
            connectedBlock = Transform.Parent?.Find("second")?.Owner.GetComponent<LevelBlockDisappear>();
            if (connectedBlock != null) connectedBlock.connectedBlock = this;
            else Log.Error($"LevelBlockDisappear on '{Owner.Path}' has no sibling \"second\"; it vanishes alone");
            setState("unit_has", true, false);
        }
        else
        {
            setState("no_unit", true, false);
            SetSolid(false);
            isVisible = false;
        }
        if (isBLock) SetTouch(false);
    }

    public override void addEventsToNotificationCenter()
    {
        if (levelItem == null || !levelItem.OwnEnabled(ACTIVE_BLOCK)) return;
        Listen(ACTIVE_BLOCK, onActivate);
        activateSubscribed = true;
    }

    /// <summary>Own slot 0, once: the block can be tapped.</summary>
    public void onActivate(object? sender)
    {
        if (!activateSubscribed) return;
        activateSubscribed = false;
        var name = levelItem?.OwnName(ACTIVE_BLOCK);
        if (name != null) NotificationCenter.getI.removeCallback(name, onActivate);
        isBLock = false;
        SetTouch(true);
    }

    public void onTouchDown()
    {
        if (!isVisible || isLock) return;
        UnsubscribeTap();
        hide();
    }

    /// <summary>The present block goes and hands over to its partner.</summary>
    public void hide()
    {
        PlaySound("BWI_Press");
        PostSend(END);
        connectedBlock?.show();
        isVisible = false;
        if (graphix != null) graphix.Complete -= onShowed;
        setState("disappears", false, true);
        if (graphix != null) graphix.Complete += onHidden;
        SetSolid(false);
    }

    /// <summary>The partner appears, locked until "appears" has ended.</summary>
    public void show()
    {
        isLock = true;
        isVisible = true;
        SubscribeTap();
        setState("appears", false, true);
        if (graphix != null) graphix.Complete += onShowed;
        SetSolid(true);
    }

    public void onShowed(string animation)
    {
        if (graphix != null) graphix.Complete -= onShowed;
        isLock = false;
        setState("unit_has", true, false);
    }

    public void onHidden(string animation)
    {
        if (graphix != null) graphix.Complete -= onHidden;
        setState("no_unit", true, false);
    }

    public void setState(string name_in, bool isLoop_in, bool isHard) => SkeletonStates.Set(graphix, name_in, isLoop_in, isHard);

    /// <summary>Gives every slot of the drawing one colour and restarts its animation.</summary>
    public void ChangeColor(Color c)
    {
        if (graphix?.Data == null) return;
        // A reset rebuilds the pose, so the colour goes on after it.
        graphix.Reset();
        foreach (var slot in graphix.Data.Slots) graphix.SetSlotColor(slot.Name, c);
    }

    void SetSolid(bool on)
    {
        var colliders = Owner.FindChild("colliders")?.Transform;
        if (colliders != null && colliders.ChildCount > 0) colliders.GetChild(0).Owner.SetActive(on);
        SetTouch(on && !isBLock);
    }

    void SetTouch(bool on)
    {
        if (touchZone != null) touchZone.touchEnabled = on;
    }

    // Taking the handler off first keeps a single registration however often the tap is switched on.
    void SubscribeTap()
    {
        if (touchZone == null) return;
        touchZone.Down -= OnTap;
        touchZone.Down += OnTap;
    }

    void UnsubscribeTap()
    {
        if (touchZone != null) touchZone.Down -= OnTap;
    }

    void OnTap(TouchItem _) => onTouchDown();
}
