using System.Numerics;
using Vorko.Platform;

namespace Vorko.Tests.Platform.Physics;

/// <summary>Small helpers for the physics tests' scene documents.</summary>
internal static class PhysicsScenes
{
    /// <summary>Static ground 10 units wide whose top face lies at y = 0.5.</summary>
    public const string Ground = """
      { "name": "ground", "pos": [0, 0, 0], "components": [ { "type": "BoxCollider2D", "size": [10, 1] }, { "type": "ContactProbe" } ] }
    """;

    public static string Objects(params string[] objects) => "{ \"objects\": [" + string.Join(",", objects) + "] }";

    public static SceneObject Get(string name) => SceneObject.Find(name) ?? throw new InvalidOperationException($"no object '{name}'");

    public static Rigidbody2D Body(string name) => Get(name).GetComponent<Rigidbody2D>()!;

    public static Vector2 XY(this SceneObject obj) => new(obj.Transform.Position.X, obj.Transform.Position.Y);
}
