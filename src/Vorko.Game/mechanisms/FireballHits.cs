using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// What a fireball's touch does, row by row; every matching row applies and each crash row asks its ball to
/// crash once more. The three balls take different rows, so each asks only for its own.
/// </summary>
public static class FireballHits
{
    public const float WilsonPush = 60f;

    static SceneObject? Parent(Collider2D c) => c.Owner.Transform.Parent?.Owner;
    static SceneObject? GrandParent(Collider2D c) => c.Owner.Transform.Parent?.Parent?.Owner;

    /// <summary>Burns a living hero; true when he was burnt.</summary>
    static bool Burn(SceneObject? heroObject)
    {
        if (heroObject?.GetComponent<VorkoController>() is not { isFailed: false } hero) return false;
        hero.fire();
        return true;
    }

    /// <summary>Row 1: the hero's sensor.</summary>
    public static bool HeroSensor(Collider2D c) => ColliderExtension.IsVorko(c) && Burn(Parent(c));

    /// <summary>
    /// Row 1a (the shadow ball): any collider of the hero, his own body's included, or with him as parent or
    /// grandparent; the grandparent wins. His own body often meets the ball first, and the solid row would
    /// otherwise burst the ball on him unburnt.
    /// </summary>
    public static bool AnyHeroPart(Collider2D c)
    {
        if (c.Owner.Name == "vorko" && c.Owner.GetComponent<VorkoController>() != null) return Burn(c.Owner);
        var grand = GrandParent(c);
        if (grand?.Name == "vorko") return Burn(grand);
        var parent = Parent(c);
        return parent?.Name == "vorko" && Burn(parent);
    }

    /// <summary>Row 2: the hero's walking or resting body.</summary>
    public static bool HeroBody(Collider2D c) =>
        (c.Owner.Name == "main" || c.Owner.Name == "idle") && GrandParent(c) is { Name: "vorko" } hero && Burn(hero);

    /// <summary>Row 3: "wilson" is pushed along world +x; the ball flies on.</summary>
    public static void Wilson(Collider2D c)
    {
        if (GrandParent(c) is { Name: "wilson" } wilson && wilson.GetComponent<Rigidbody2D>() is { } body)
            body.addForce(WilsonPush, 0, ForceMode.Force);
    }

    /// <summary>Row 4: the ground.</summary>
    public static bool Ground(Collider2D c) => GrandParent(c)?.Name == "ground";

    /// <summary>Row 5: a gun block breaks.</summary>
    public static bool Block(Collider2D c)
    {
        if (GrandParent(c)?.GetComponent<LevelBlockGun>() is not { } block) return false;
        block.crash();
        return true;
    }

    /// <summary>Row 6: a floor button is pressed.</summary>
    public static bool Button(Collider2D c)
    {
        if (GrandParent(c)?.GetComponent<LevelPhysicsButton>() is not { } button) return false;
        button.buttonPressed(true);
        return true;
    }

    /// <summary>Rows 7 to 9: the creatures that burn (bumblebee two levels up, frog and skeleton one level up).</summary>
    public static bool Bumblebee(Collider2D c) => Call(GrandParent(c)?.GetComponent<LevelBumblebee>(), b => b.fire());
    public static bool Frog(Collider2D c) => Call(Parent(c)?.GetComponent<LevelFrog>(), f => f.fire());
    public static bool Skeleton(Collider2D c) => Call(Parent(c)?.GetComponent<LevelSkeleton>(), s => s.fire());

    /// <summary>Row 10: anything solid.</summary>
    public static bool Solid(Collider2D c) => !c.IsTrigger;

    /// <summary>The gun bounds: a gun ball outside them vanishes without a burst.</summary>
    public static bool OutsideGunBounds(Vector3 p) =>
        p.X < LevelGunFireBall.MinX || p.X > LevelGunFireBall.MaxX || p.Y < LevelGunFireBall.MinY || p.Y > LevelGunFireBall.MaxY;

    /// <summary>
    /// The burst the gun balls share: the ground flame stops, the ball halts, sounds and burns away, and
    /// <paramref name="burnt"/> (which takes itself off) runs when the burn ends, at once without graphics.
    /// </summary>
    public static void Burst(LevelObject ball, SkeletonAnimation? graphix, Action<string> burnt)
    {
        ball.Owner.FindChild("fire_on_the_ground")?.GetComponent<ParticleEmitter2D>()?.Stop();
        if (ball.GetComponent<Rigidbody2D>() is { } body) body.Velocity = System.Numerics.Vector2.Zero;
        ball.PlaySound("Bullet_Explosion");
        if (graphix == null) { burnt(""); return; }
        SkeletonStates.Set(graphix, "burn_away", false, restart: true);
        graphix.Complete += burnt;
    }

    static bool Call<T>(T? target, Action<T> act) where T : class
    {
        if (target == null) return false;
        act(target);
        return true;
    }
}
