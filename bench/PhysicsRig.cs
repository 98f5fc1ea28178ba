using System.Numerics;
using System.Reflection;
using nkast.Aether.Physics2D.Dynamics;
using Vorko.Platform;

namespace Vorko.Bench;

/// <summary>Worlds made of plain boxes and trigger zones, for measuring the physics wrapper on its own.</summary>
public static class PhysicsRig
{
    /// <summary>A grid of still trigger zones, touching their neighbours, and a few bodies resting inside it.</summary>
    public static EngineHost Zones(int triggers, int bodies)
    {
        var host = LevelRig.StartEngine();
        var engine = host.Engine;
        int side = (int)MathF.Ceiling(MathF.Sqrt(triggers));
        for (int i = 0; i < triggers; i++)
        {
            var zone = engine.CreateObject("zone" + i, null);
            zone.Transform.Position = new Vector3(i % side, i / side, 0);
            zone.AddComponent<BoxCollider2D>().isTrigger = true;
        }
        for (int i = 0; i < bodies; i++)
        {
            var ball = engine.CreateObject("ball" + i, null);
            ball.Transform.Position = new Vector3((i * 7 % side) + 0.3f, (i * 3 % side) + 0.3f, 0);
            ball.AddComponent<Rigidbody2D>().gravityScale = 0;
            ball.AddComponent<CircleCollider2D>().radius = 0.2f;
        }
        host.RunFrames(5);
        return host;
    }

    /// <summary>Columns of dynamic boxes stacked on a long floor, the same number of still trigger zones around them.</summary>
    public static EngineHost Crowd(int boxes, int triggers)
    {
        var host = LevelRig.StartEngine();
        var engine = host.Engine;
        const int perColumn = 4;
        int columns = (boxes + perColumn - 1) / perColumn;
        var floor = engine.CreateObject("floor", null);
        floor.Transform.Position = new Vector3(columns * 0.75f, -0.5f, 0);
        floor.AddComponent<BoxCollider2D>().size = new Vector2(columns * 1.5f + 4, 1);
        for (int i = 0; i < boxes; i++)
        {
            var box = engine.CreateObject("box" + i, null);
            box.Transform.Position = new Vector3(1 + (i / perColumn) * 1.5f, 0.5f + (i % perColumn) * 1.02f, 0);
            box.AddComponent<Rigidbody2D>();
            box.AddComponent<BoxCollider2D>();
        }
        int rows = (triggers + columns - 1) / columns;
        for (int i = 0; i < triggers; i++)
        {
            var zone = engine.CreateObject("zone" + i, null);
            zone.Transform.Position = new Vector3(1 + (i % columns) * 1.5f, 0.5f + (i / columns) * (perColumn * 1.02f / rows), 0);
            zone.AddComponent<BoxCollider2D>().isTrigger = true;
        }
        host.RunSeconds(3f); // the stacks settle
        return host;
    }

    /// <summary>
    /// A step of the physics library alone on the current world, with the pull the wrapper gives each body. The
    /// library's own gravity is off (the wrapper applies it per body, scaled), so a step with nothing added would
    /// measure the same bodies floating, drifting off the floor and out of their contacts: a world the game never runs.
    /// The pull is what the library would add itself; the game's own moves (a hero's walk) are not replayed.
    /// </summary>
    public static Action BareStep()
    {
        var world = PhysicsWorld.Current;
        var aether = world.Aether;
        var pulls = aether.BodyList
            .Where(b => b.BodyType == BodyType.Dynamic && b.Enabled && b.Tag is Rigidbody2D { simulated: true, gravityScale: not 0 })
            .Select(b => (Body: b, Force: (world.Gravity * (((Rigidbody2D)b.Tag).gravityScale * b.Mass)).ToAether()))
            .ToArray();
        return () =>
        {
            foreach (var (body, force) in pulls) body.ApplyForce(force);
            aether.Step(FrameTime.FixedStep); // forces last one step, as in the wrapper's own step
        };
    }

    /// <summary>The trigger pass of the current world, run alone, its events dropped.</summary>
    public static Action TriggerPass()
    {
        var world = PhysicsWorld.Current;
        const BindingFlags flags = BindingFlags.NonPublic | BindingFlags.Instance;
        var pairs = (TriggerPairs)typeof(PhysicsWorld).GetField("triggers", flags)!.GetValue(world)!;
        var events = (List<ContactEvent>)typeof(PhysicsWorld).GetField("events", flags)!.GetValue(world)!;
        return () =>
        {
            pairs.Update(world.Colliders, world.Aether, events);
            events.Clear();
        };
    }
}
