using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// An ant on a wheel that the player walks by touch: <see cref="go"/> plants a flag below the touched x and the ant
/// walks there, then idles. Own slots: 0 plays the designer's custom animation, 1 and 2 switch the ant active and
/// inactive (its area takes touches only while active; a walk under way goes on).
/// </summary>
public class LevelAnt : LevelObject
{
    public const int EVENT_TO_SHOW_CUSTOM_ANIM = 0;
    public const int EVENT_TO_ACTIVE = 1;
    public const int EVENT_TO_NOT_ACTIVE = 2;
    public const string FlagTemplate = "prefabs/level/ant_flag";
    /// <summary>The ant has arrived once its x is this close to the target's.</summary>
    public const float ArriveDistance = 0.1f;

    /// <summary>Raised at every switch of <see cref="isActive"/>.</summary>
    public event Action<LevelAnt>? onActiveChanged;
    public bool isActive = true;
    /// <summary>Walking speed, world units a second.</summary>
    public float speed = 100f;
    /// <summary>The ant starts mirrored, facing left.</summary>
    public bool isReversed;
    public string customAnimName = "";
    /// <summary>Any text switches the custom animation's sound on.</summary>
    public string customAnimSound = "";
    public SkeletonAnimation? graphix;
    /// <summary>The walk's target; meaningful only while <see cref="hasTarget"/>.</summary>
    public Vector3 targetPoint;
    /// <summary>
    /// Whether a walk has a target. Kept apart from the point itself: a target at the origin is a real place.
    /// </summary>
    public bool hasTarget;
    public Rigidbody2D? circle;
    /// <summary>-1 walks right, 1 walks left.</summary>
    public int forceMode = -1;
    /// <summary>1 while walking, 0 while standing.</summary>
    public int stopModificator = 1;
    public SceneObject? flag;

    bool listening;

    public override void configurate()
    {
        base.configurate();
        graphix = CreaturePattern.Part<SkeletonAnimation>(Owner, "graphics");
        circle = CreaturePattern.Part<Rigidbody2D>(Owner, "circle");
        if (circle == null) Log.Error($"LevelAnt on '{Owner.Path}' has no wheel \"circle\" with a Rigidbody2D; it cannot walk");
        if (isReversed)
        {
            forceMode = 1;
            if (graphix != null) graphix.FlipX = true;
        }
        idle();
    }

    public override void addEventsToNotificationCenter()
    {
        base.addEventsToNotificationCenter();
        if (listening) return;
        listening = true;
        Listen(EVENT_TO_SHOW_CUSTOM_ANIM, toShowCustomAnim);
        Listen(EVENT_TO_ACTIVE, toActive);
        Listen(EVENT_TO_NOT_ACTIVE, toNonActive);
    }

    /// <summary>Stands still in "statics", its flag gone.</summary>
    public void idle()
    {
        DropFlag();
        stopModificator = 0;
        SkeletonStates.Set(graphix, "statics", true, restart: true);
    }

    protected override void Update()
    {
        checkTargetPoint();
        updateJointVelocity();
    }

    void checkTargetPoint()
    {
        if (!hasTarget) { stopModificator = 0; return; }
        if (MathF.Abs(Transform.Position.X - targetPoint.X) < ArriveDistance)
        {
            stopModificator = 0;
            idle();
            hasTarget = false;
            return;
        }
        stopModificator = 1;
    }

    void updateJointVelocity()
    {
        if (circle == null || circle.IsDestroyed) return;
        circle.Velocity = new Vector2(-(speed * forceMode * stopModificator), circle.Velocity.Y);
    }

    /// <summary>Walks to the world point under a screen point; only its x counts.</summary>
    public void go(float x, float y, float z)
    {
        if (graphix != null) graphix.End -= onCustomAnimShowed;
        var camera = Camera2D.Main;
        var world = camera != null ? camera.ScreenToWorld(new Vector2(x, y)) : new Vector2(x, y);
        targetPoint = new Vector3(world.X, world.Y, Transform.Position.Z);
        hasTarget = true;
        PlantFlag();
        bool right = targetPoint.X > Transform.Position.X;
        forceMode = right ? -1 : 1;
        SkeletonStates.Set(graphix, "go", true, restart: true);
        if (graphix != null) graphix.FlipX = !right;
    }

    void PlantFlag()
    {
        DropFlag();
        var container = SceneObject.Find("level_container")?.Transform;
        flag = SceneObject.Instantiate(FlagTemplate, container);
        var p = Transform.Position;
        flag.Transform.Position = new Vector3(targetPoint.X, p.Y - 0.4f, p.Z - 1);
        PlaySound("Ant_SettingFlag");
    }

    void DropFlag()
    {
        if (flag != null && !flag.IsDestroyed) SceneObject.Destroy(flag);
        flag = null;
    }

    /// <summary>Own slot 0: the designer's animation over the running one; the ant idles at its end. No name, no change.</summary>
    public void toShowCustomAnim(object? sender)
    {
        if (graphix == null || string.IsNullOrEmpty(customAnimName)) return;
        graphix.End -= onCustomAnimShowed;
        graphix.SetAnimation(customAnimName, false);
        graphix.End += onCustomAnimShowed;
        if (customAnimSound.Length > 0) DelayPlaySound("ant_joyful", 0.7f);
    }

    void onCustomAnimShowed(string _)
    {
        if (graphix != null) graphix.End -= onCustomAnimShowed;
        idle();
    }

    public void toActive(object? sender)
    {
        isActive = true;
        onActiveChanged?.Invoke(this);
    }

    public void toNonActive(object? sender)
    {
        isActive = false;
        onActiveChanged?.Invoke(this);
    }
}
