using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A floor button pressed by the level's loose bodies lying on it, never by the hero nor by a body held
/// kinematic. A return button comes back up when the last body has left; a plain one stays down. It tells
/// the level through send slots 0 (pressed), 1 (released) and 2 (either), its two events and the
/// designer's action list, run at the end of every press.
/// </summary>
public class LevelPhysicsButton : LevelObject
{
    public const int EVENT_BUTTON_IS_PRESSED = 0;
    public const int EVENT_BUTTON_IS_UNPRESSED = 1;
    public const int EVENT_BUTTON_IS_CHANGED = 2;

    /// <summary>Raised each time the button goes down; passes the button.</summary>
    public event Action<LevelPhysicsButton>? onPressed_evnt;
    /// <summary>Raised each time the button comes back up; passes the button.</summary>
    public event Action<LevelPhysicsButton>? onUnpressed_evnt;

    /// <summary>Designer-set: the button comes back up when it is empty.</summary>
    public bool isReturnButton;
    public bool isPressed;
    /// <summary>Colliders lying on the button, in arrival order, each once.</summary>
    public List<Collider2D> currentColliders = new();
    /// <summary>The trigger: first child of "colliders".</summary>
    public Collider2D? buttonCollider;
    /// <summary>The picture's clips "press" and "unpress", on "graphics".</summary>
    public ClipAnimator? spriteAnimator;
    public ColliderExtension? colliderExtension;
    /// <summary>Designer-bound action run at the end of every press.</summary>
    public ActionList onPressed = new();

    public override void configurate()
    {
        base.configurate();
        currentColliders = new List<Collider2D>();
        var colliders = Owner.FindChild("colliders");
        var first = colliders != null && colliders.Transform.ChildCount > 0 ? colliders.Transform.GetChild(0).Owner : null;
        buttonCollider = first?.GetComponent<Collider2D>();
        colliderExtension = first?.GetComponent<ColliderExtension>();
        if (colliderExtension == null) Log.Error($"LevelPhysicsButton on '{Owner.Path}' needs a first child of \"colliders\" with a ColliderExtension; nothing can press it");
        else
        {
            colliderExtension.onColliderEnter_evnt += onTriggerEnter2D;
            colliderExtension.onColliderExit_evnt += onTriggerExit2D;
        }
        spriteAnimator = Owner.FindChild("graphics")?.GetComponent<ClipAnimator>();
    }

    public void onTriggerEnter2D(Collider2D collider_in)
    {
        if (IsHeroBody(collider_in) || IsHeld(collider_in) || currentColliders.Contains(collider_in)) return;
        currentColliders.Add(collider_in);
        if (currentColliders.Count == 1) buttonPressed(false);
    }

    public void onTriggerExit2D(Collider2D collider)
    {
        if (IsHeroBody(collider)) return;
        currentColliders.Remove(collider);
        if (isReturnButton && currentColliders.Count == 0) buttonUnpressed();
    }

    /// <summary>Presses the button; with <paramref name="toUnpress"/> a return button comes back up by itself 0.5 s later.</summary>
    public void buttonPressed(bool toUnpress)
    {
        if (isPressed) return;
        isPressed = true;
        PostSend(EVENT_BUTTON_IS_PRESSED);
        PostSend(EVENT_BUTTON_IS_CHANGED);
        spriteAnimator?.Play("press");
        onPressed_evnt?.Invoke(this);
        PlaySound("ButtonGround_On");
        // The timed release does not look at what lies on the button.
        if (toUnpress && isReturnButton) Invoke(nameof(buttonUnpressed), 0.5f);
        onPressed.Invoke(this);
    }

    public void buttonUnpressed()
    {
        if (!isPressed) return;
        isPressed = false;
        PostSend(EVENT_BUTTON_IS_UNPRESSED);
        PostSend(EVENT_BUTTON_IS_CHANGED);
        spriteAnimator?.Play("unpress");
        onUnpressed_evnt?.Invoke(this);
        PlaySound("ButtonGround_Off");
    }

    public void pressButton(object? sender_in) => buttonPressed(false);
    public void unpressButton(object? sender_in) => buttonUnpressed();
    public bool pressed() => isPressed;

    // The hero's bodies live under "physics_states"; his own body and his sensor sit on and under his
    // controller's object, and press nothing either.
    static bool IsHeroBody(Collider2D collider)
    {
        var t = collider.Owner?.Transform;
        if (t?.Parent?.Owner.Name == "physics_states") return true;
        for (; t != null; t = t.Parent)
            if (t.Owner.GetComponent<VorkoController>() != null) return true;
        return false;
    }

    // A body held kinematic (carried, frozen, not yet released) does not press: the collider's own body,
    // or one on its parent or grandparent.
    static bool IsHeld(Collider2D collider)
    {
        if (collider.AttachedRigidbody is { IsKinematic: true }) return true;
        var parent = collider.Owner?.Transform.Parent;
        for (int i = 0; i < 2 && parent != null; i++, parent = parent.Parent)
            if (parent.Owner.GetComponent<Rigidbody2D>() is { IsKinematic: true }) return true;
        return false;
    }
}
