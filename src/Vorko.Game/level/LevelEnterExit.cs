using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A door of the level: the entry door "enter" lets the hero out and closes behind him, the exit door "exit"
/// draws him in with "vorkoMustEnter" and posts "level_completed" once he is in and its opening animation has
/// played. The same class is the mouth of a door portal.
/// </summary>
public sealed class LevelEnterExit : LevelObject
{
    public const string EnterName = "enter";
    public const string ExitName = "exit";
    public const string LEVEL_COMPLETED = "level_completed";

    const string Closed = "closed";
    const string Locked = "locked";
    const string Opens = "opens_for_vorko";
    const string Lockable = "lockable";
    const string CompletionSlot = "completion";

    /// <summary>Raised when a portal mouth has taken the hero in.</summary>
    public event Action<VorkoController>? onDoorIn_evnt;

    /// <summary>The side the door opens to: the hero walks out that way, and walks in from it.</summary>
    public bool isLeft = true;
    /// <summary>Show the name plate in the skeleton slot "completion".</summary>
    public bool isShowPart = true;
    public bool isSnowPlate;
    public bool isLandPlate;
    public bool isExit;
    /// <summary>Seconds between the end of the exit's opening animation and "level_completed".</summary>
    public float delayBeforeComplete;
    /// <summary>Show the exit label child on an exit.</summary>
    public bool toShowExitLabel = true;
    public bool isPortal;
    /// <summary>Run-time: the mouth is letting the hero out.</summary>
    public bool isExitPortal;
    /// <summary>The second child of "colliders": switched on when the door closes behind the hero.</summary>
    public SceneObject? lockCollider;
    /// <summary>The first child of "colliders": the door's trigger.</summary>
    public Collider2D? exitCollider;
    public ColliderExtension? colliderExtension;
    /// <summary>The door's skeleton on "graphics".</summary>
    public SkeletonAnimation? graphix;
    /// <summary>The attachment chosen for the slot "completion".</summary>
    public string name_plate = "";
    /// <summary>Run-time: the hero a portal mouth is handling.</summary>
    public VorkoController? vorko;
    /// <summary>The child "mask", active while the door stands open.</summary>
    public SceneObject? mask;

    bool entryBound, stayBound, leaveBound;

    public override void configurate()
    {
        base.configurate();
        var colliders = Owner.FindChild("colliders");
        if (colliders != null && colliders.Transform.ChildCount > 0)
        {
            var first = colliders.Transform.GetChild(0).Owner;
            exitCollider = first.GetComponent<Collider2D>();
            colliderExtension = first.GetComponent<ColliderExtension>();
            if (colliders.Transform.ChildCount > 1) lockCollider = colliders.Transform.GetChild(1).Owner;
        }
        if (colliderExtension == null) Log.Error($"LevelEnterExit on '{Owner.Path}' needs a first child of \"colliders\" with a ColliderExtension");
        graphix = Owner.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        ChooseNamePlate();
        mask = Owner.FindChild("mask");
        mask?.SetActive(false);

        if (isPortal)
        {
            changeState(Closed, false, true);
            BindEntry(true);
            ShowLabel("pointer");
            return;
        }
        ShowLabel("plate");
        if (isExit)
        {
            changeState(Closed, false, true);
            BindEntry(true);
            mask?.SetActive(false);
            return;
        }
        var parameters = LevelParams.getInstance();
        if (!GlobalScenesManager.instance.isReloaded && (parameters?.toOpenDoor ?? true))
        {
            mask?.SetActive(true);
            changeState(Closed, false, true);
            Invoke(nameof(openForVorko), 2f);
        }
        else
        {
            lockCollider?.SetActive(true);
            changeState(Locked, false, false);
            MoveBack();
        }
    }

    void ChooseNamePlate()
    {
        if (graphix == null) return;
        if (isShowPart)
        {
            if (isSnowPlate && !isLandPlate) name_plate = "nd_snow_door";
            else if (isLandPlate && !isSnowPlate) name_plate = "nd_land_door";
            else name_plate = "nd_" + (graphix.Skin.Length > 0 ? graphix.Skin : SkeletonData.DefaultSkin);
            graphix.SetSlotDefaultAttachment(CompletionSlot, name_plate);
        }
        else graphix.SetSlotDefaultAttachment(CompletionSlot, null);
    }

    void ShowLabel(string child)
    {
        var label = Owner.FindChild(child);
        if (label == null) return;
        label.SetActive(isExit && toShowExitLabel);
        label.Transform.LocalScale = new Vector2(isLeft ? 1 : -1, 1);
    }

    // ----- the entry door -----

    /// <summary>The entry door opens for the hero 2 s after the level starts.</summary>
    public void openForVorko()
    {
        changeState(Opens, false, true);
        if (graphix != null) graphix.Complete += closeDoorsAndLock;
        Listen(Notifications.VORKO_IS_ENTERED, toClose);
        BindLeave(true);
    }

    /// <summary>The opening has played: the door locks behind the hero.</summary>
    public void closeDoorsAndLock(string _)
    {
        if (graphix != null) graphix.Complete -= closeDoorsAndLock;
        changeState(Lockable, false, false);
    }

    void OnLeave(Collider2D collider)
    {
        if (!ColliderExtension.IsVorko(collider)) return;
        BindLeave(false);
        HeroOf(collider)?.entered();
        Invoke(nameof(closeAfterEnter), 0.5f);
    }

    /// <summary><see cref="toClose"/> with no sender.</summary>
    public void closeAfterEnter() => toClose(null);

    // ----- the exit door and portal mouths -----

    void OnEntry(Collider2D collider)
    {
        if (ColliderExtension.IsVorko(collider) && HeroOf(collider) is { } hero)
        {
            if (hero.isFlipped != isLeft)
            {
                BindEntry(false);
                toOpen(this);
            }
            else BindStay(true);
        }
        // Garlic that reaches a door loses its body and the collider that touched.
        var grandparent = collider.Owner?.Transform.Parent?.Parent?.Owner;
        if (grandparent != null && grandparent.Name == "Garlic")
        {
            SceneObject.Destroy(grandparent.GetComponent<Rigidbody2D>());
            SceneObject.Destroy(collider);
        }
    }

    void OnStay(Collider2D collider)
    {
        if (!ColliderExtension.IsVorko(collider) || HeroOf(collider) is not { } hero) return;
        if (hero.isFlipped == isLeft || hero.stopModificator == 0) return;
        BindStay(false);
        BindEntry(false);
        toOpen(this);
    }

    /// <summary>Opens for the hero walking in, and asks him in with "vorkoMustEnter".</summary>
    public void toOpen(object? sender)
    {
        mask?.SetActive(true);
        if (graphix != null) graphix.TimeScale = 1;
        changeState(Opens, false, false);
        PlaySound("door");
        Listen(Notifications.VORKO_IS_EXITED, toClose);
        NotificationCenter.getI.postNotification(Notifications.VORKO_MUST_ENTER, this);
    }

    /// <summary>Closes behind the hero: the entry door moves back and locks; the exit door completes the level.</summary>
    public void toClose(object? sender)
    {
        mask?.SetActive(false);
        if (isPortal)
        {
            if (isExitPortal)
            {
                BindEntry(true);
                isExitPortal = false;
            }
            if (graphix != null) graphix.Complete += vorkoComesToPortal;
            vorko = sender as VorkoController;
            return;
        }
        if (isExit)
        {
            // The walk in may outlast the opening: then the completion is due at once, after the designer's delay.
            if (IsPlaying(Opens) && graphix != null) graphix.Complete += levelCompleted;
            else Invoke(nameof(levelCompleted), delayBeforeComplete);
            lockCollider?.SetActive(true);
            return;
        }
        if (graphix != null) graphix.TimeScale = 1;
        MoveBack();
        lockCollider?.SetActive(true);
    }

    /// <summary>The exit's opening has played: "level_completed" follows after the designer's delay.</summary>
    public void levelCompleted(string _)
    {
        if (graphix != null) graphix.Complete -= levelCompleted;
        Invoke(nameof(levelCompleted), delayBeforeComplete);
    }

    /// <summary>Posts "level_completed" with the door as sender.</summary>
    public void levelCompleted() => NotificationCenter.getI.postNotification(LEVEL_COMPLETED, this);

    /// <summary>A portal mouth has taken the hero in: he is handed to the paired portal.</summary>
    public void vorkoComesToPortal(string _)
    {
        if (vorko == null) return;
        vorko.setActiveForPortal();
        onDoorIn_evnt?.Invoke(vorko);
        BindEntry(true);
    }

    /// <summary>Lets the hero out of this portal mouth.</summary>
    public void vorkoMustGoesOutFromPortal(VorkoController hero)
    {
        mask?.SetActive(true);
        isExitPortal = true;
        vorko = hero;
        hero.Owner.SetActive(false);
        BindEntry(false);
        changeState(Opens, false, true);
        Invoke(nameof(showVorkoInPortal), 0.5f);
        Listen(Notifications.VORKO_IS_ENTERED, toClose);
        BindLeave(true);
    }

    /// <summary>The hero shows inside the mouth and walks out at once.</summary>
    public void showVorkoInPortal()
    {
        if (vorko == null) return;
        vorko.Owner.SetActive(true);
        vorko.setAsOutFromTheDoor(this);
    }

    // ----- picture -----

    /// <summary>The door's animation change; the name plate is set before every change.</summary>
    public void changeState(string name, bool isLoop, bool isHard)
    {
        SkeletonStates.Set(graphix, name, isLoop, isHard,
            s => s.SetSlotDefaultAttachment(CompletionSlot, isShowPart ? name_plate : null));
    }

    bool IsPlaying(string name) =>
        graphix != null && graphix.AnimationName == name && graphix.TrackTime < graphix.CurrentDuration - 1e-4f;

    void MoveBack()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, p.Z + 2f);
    }

    static VorkoController? HeroOf(Collider2D collider) => collider.Owner.Transform.Parent?.Owner.GetComponent<VorkoController>();

    void BindEntry(bool on)
    {
        if (colliderExtension == null || entryBound == on) return;
        entryBound = on;
        if (on) colliderExtension.onColliderEnter_evnt += OnEntry;
        else colliderExtension.onColliderEnter_evnt -= OnEntry;
    }

    void BindStay(bool on)
    {
        if (colliderExtension == null || stayBound == on) return;
        stayBound = on;
        if (on) colliderExtension.onColliderStay_evnt += OnStay;
        else colliderExtension.onColliderStay_evnt -= OnStay;
    }

    void BindLeave(bool on)
    {
        if (colliderExtension == null || leaveBound == on) return;
        leaveBound = on;
        if (on) colliderExtension.onColliderExit_evnt += OnLeave;
        else colliderExtension.onColliderExit_evnt -= OnLeave;
    }

    protected override void AfterCloned()
    {
        base.AfterCloned();
        entryBound = stayBound = leaveBound = false;
    }
}
