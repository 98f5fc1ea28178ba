using Vorko.Platform;

namespace Vorko.Tests.Platform.Physics;

/// <summary>Records every contact its object hears as "step name Kind other" into a shared journal.</summary>
public class ContactProbe : Component, ITriggerEnter2D, ITriggerStay2D, ITriggerExit2D, ICollisionEnter2D
{
    public static readonly List<string> Journal = new();
    public static readonly List<Collision2D> Collisions = new();

    static int Step => PhysicsWorld.Current.StepCount;

    public void OnTriggerEnter2D(Collider2D other) => Journal.Add($"{Step} {Name} Enter {other.Name}");
    public void OnTriggerStay2D(Collider2D other) => Journal.Add($"{Step} {Name} Stay {other.Name}");
    public void OnTriggerExit2D(Collider2D other) => Journal.Add($"{Step} {Name} Exit {other.Name}");

    public void OnCollisionEnter2D(Collision2D collision)
    {
        Journal.Add($"{Step} {Name} Collide {collision.Collider.Name}");
        Collisions.Add(collision);
    }

    public static void Clear()
    {
        Journal.Clear();
        Collisions.Clear();
    }

    /// <summary>The journal entries of one object and kind, without the step numbers.</summary>
    public static List<string> Of(string name, string kind) =>
        Journal.Select(e => e.Split(' ')).Where(p => p[1] == name && p[2] == kind).Select(p => p[3]).ToList();

    /// <summary>The steps at which one object heard one kind of event.</summary>
    public static List<int> StepsOf(string name, string kind) =>
        Journal.Select(e => e.Split(' ')).Where(p => p[1] == name && p[2] == kind).Select(p => int.Parse(p[0])).ToList();
}
