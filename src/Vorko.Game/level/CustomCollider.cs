using System.Numerics;
using System.Text.Json;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A collider made from a placeholder sprite: a box of the sprite's scale for "square", otherwise a circle of half
/// its x scale, with a copy of a built-in physics material. The placeholder is drawn only while the level shows
/// its debug shapes.
/// </summary>
public sealed class CustomCollider : Component
{
    public const string AllMaterial = "physics/all";
    public const string MovableDynamicMaterial = "physics/movable_dynamic";

    public bool isTrigger;
    public bool isDynamicMovable;

    Sprite2D? sprite;

    /// <summary>The collider made at wake-up.</summary>
    public Collider2D? Made { get; private set; }

    protected override void Awake() => configurate();

    public void configurate()
    {
        sprite = GetComponent<Sprite2D>();
        if (sprite == null) { Log.Error($"CustomCollider on '{Owner.Path}' has no sprite to take its shape from"); return; }
        var scale = Scale(sprite);
        if (sprite.SpriteName == "square")
        {
            var box = Owner.AddComponent<BoxCollider2D>();
            box.Size = scale;
            Made = box;
        }
        else
        {
            var circle = Owner.AddComponent<CircleCollider2D>();
            circle.Radius = scale.X / 2f;
            Made = circle;
        }
        Made.IsTrigger = isTrigger;
        var (friction, bounciness) = Material(isDynamicMovable ? MovableDynamicMaterial : AllMaterial);
        Made.Friction = friction;
        Made.Bounciness = bounciness;
    }

    protected override void Start() => ShowDebug();

    protected override void Update() => ShowDebug();

    // Outside a level there are no debug settings: the placeholder stays hidden and the collider stays.
    void ShowDebug()
    {
        if (sprite != null) sprite.Enabled = LevelParams.getInstance()?.toShowDebug ?? false;
    }

    /// <summary>The sprite's scale: its drawn size against its own size.</summary>
    static Vector2 Scale(Sprite2D sprite)
    {
        var nominal = sprite.NominalSize;
        var drawn = sprite.DrawSize;
        return new Vector2(nominal.X > 0 ? drawn.X / nominal.X : 1f, nominal.Y > 0 ? drawn.Y / nominal.Y : 1f);
    }

    static readonly Dictionary<string, (float, float)> materials = new(StringComparer.Ordinal);

    static CustomCollider() => Engine.EngineStarted += _ => materials.Clear();

    /// <summary>Friction and bounciness of a built-in material; a missing or broken one gives the collider defaults (logged).</summary>
    public static (float Friction, float Bounciness) Material(string name)
    {
        if (materials.TryGetValue(name, out var known)) return known;
        var fallback = (0.4f, 0f);
        var result = fallback;
        if (BuiltInText.TryRead(name + ".json", out var text))
        {
            try
            {
                using var doc = JsonDocument.Parse(text);
                var root = doc.RootElement;
                result = (root.TryGetProperty("friction", out var f) ? f.GetSingle() : fallback.Item1,
                          root.TryGetProperty("bounciness", out var b) ? b.GetSingle() : fallback.Item2);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                Log.Error($"CustomCollider: the physics material '{name}' does not read ({e.Message}); default friction and no bounce");
            }
        }
        materials[name] = result;
        return result;
    }
}
