using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// One of the dragon's fireballs: sent once at a point, it flies straight; the mirror reflects it, a head's
/// collider under "Dragon" is struck by it, and it burns the hero it touches. It touches nothing in its first
/// half second, and burns away when it leaves the arena or when any fireball strikes the dragon.
/// </summary>
public class LevelDragonsFireball : LevelObject
{
    public const string StrikeNotification = "dragon_attacked";
    /// <summary>While an object of this name is in the scene no fireball burns the hero.</summary>
    public const string FireballsOffName = "fireballs: off";
    /// <summary>Seconds after its start before the fireball meets anything.</summary>
    public const float HarmlessTime = 0.5f;
    /// <summary>The arena, bounds included: left, right, bottom, top.</summary>
    public const float ArenaLeft = 1.8f, ArenaRight = 13f, ArenaBottom = -2f, ArenaTop = 10f;

    /// <summary>Designer-set speed factor.</summary>
    public float speed = 3f;
    public Vector3 targetPoint;
    /// <summary>The phase's decisive fireball, sent at the mirror.</summary>
    public bool isMain;
    public ColliderExtension? trigger;

    bool gone;

    public override void configurate()
    {
        base.configurate();
        trigger = CreaturePattern.BodyRelay(Owner);
        Listen(StrikeNotification, destroyByDragon);
        Invoke(nameof(enableTrigger), HarmlessTime);
    }

    void enableTrigger()
    {
        if (trigger != null) trigger.onColliderEnter_evnt += onContact;
    }

    protected override void OnDestroy()
    {
        if (trigger != null) trigger.onColliderEnter_evnt -= onContact;
        base.OnDestroy();
    }

    /// <summary>The flight direction toward a point: straight along an axis, else parts that add up to 1 (a diagonal is slower).</summary>
    public static Vector2 Direction(Vector2 from, Vector2 to)
    {
        if (from.X == to.X) return new Vector2(0, from.Y > to.Y ? -1 : 1);
        if (from.Y == to.Y) return new Vector2(from.X > to.X ? -1 : 1, 0);
        float dx = MathF.Abs(from.X - to.X), dy = MathF.Abs(from.Y - to.Y);
        float p = dx / (dx + dy);
        return new Vector2(from.X > to.X ? -p : p, from.Y > to.Y ? -(1 - p) : 1 - p);
    }

    /// <summary>Sends the fireball at the point, once; it keeps that velocity until something changes it.</summary>
    public void go(Vector3 targetPoint_in, bool isMain_in)
    {
        targetPoint = targetPoint_in;
        isMain = isMain_in;
        var at = Owner.Transform.Position;
        var body = GetComponent<Rigidbody2D>();
        if (body != null) body.Velocity = Direction(new(at.X, at.Y), new(targetPoint.X, targetPoint.Y)) * speed;
    }

    /// <summary>The velocity after the mirror: the decisive ball straight back to the right, any other straight down at its speed.</summary>
    public static Vector2 Reflected(Vector2 velocity, float speed, bool isMain) =>
        // Straight down for every other ball, a level one included (the written formula would divide by its zero vy).
        isMain ? new Vector2(speed, 0) : new Vector2(-velocity.X, -speed);

    public void mirror()
    {
        var body = GetComponent<Rigidbody2D>();
        if (body != null) body.Velocity = Reflected(body.Velocity, speed, isMain);
    }

    void onContact(Collider2D other)
    {
        if (gone) return;
        var holder = other.Owner.Transform.Parent?.Parent?.Owner;
        if (holder?.Name == "mirror")
        {
            PlaySound("Fireball_Mirror");
            mirror();
        }
        if (holder?.Name == "Dragon" && holder.GetComponent<LevelDragonBoss>() is { } dragon)
        {
            dragon.attacked();
            PlaySound("Dragon_Hurt");
            SceneObject.Destroy(other.Owner);
        }
        if (gone) return;
        var hero = CreaturePattern.HeroOf(other);
        if (hero != null && SceneObject.Find(FireballsOffName) == null && !hero.isFailed)
        {
            hero.fire();
            gone = true;
            SceneObject.Destroy(Owner);
        }
    }

    protected override void Update()
    {
        if (gone) return;
        var at = Owner.Transform.Position;
        if (at.X < ArenaLeft || at.X > ArenaRight || at.Y < ArenaBottom || at.Y > ArenaTop) burnAway();
    }

    void destroyByDragon(object? sender) => burnAway();

    /// <summary>The burn-away picture stays in the scene and plays out; the ball itself goes.</summary>
    public void burnAway()
    {
        if (gone) return;
        gone = true;
        if (NotificationCenter.CheckInstance()) NotificationCenter.getI.removeCallback(StrikeNotification, destroyByDragon);
        var burn = Owner.FindChild("graphics_2");
        if (burn != null)
        {
            burn.SetActive(true);
            var skeleton = burn.GetComponent<SkeletonAnimation>();
            SkeletonStates.Set(skeleton, "burn_away", false, restart: true);
            burn.Transform.SetParent(Owner.Transform.Parent, keepWorldPosition: true);
        }
        SceneObject.Destroy(Owner);
    }
}
