using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The lane fight's strip: six lanes between <see cref="range"/>'s ends, a wave of fireballs on every lane but
/// the safe one, and the rocket dropped once the wave's last ball has burnt away.
/// </summary>
public class LevelWaveKvakerGenerator : Component
{
    public const string BossName = "boss_kvaker";
    public const string ContainerName = "level_container";
    public const float DropHeight = 7.5f;
    public const float DropDepth = -11.5f;
    const float GroundY = 0.91f;
    const float GroundZ = -3f;

    public Vector2 range = new(0.8f, 6.6f);
    public List<float> waypoints = new();
    public SceneObject? boss;
    public SceneObject? vorko;
    /// <summary>Template path of one falling fireball with its shadow.</summary>
    public string fireball = "prefabs/level/kvaker_fireball";
    /// <summary>Template path of the rocket with its shadow.</summary>
    public string fireworks = "prefabs/level/kvaker_rocket";
    public bool isFireballsCreated;

    /// <summary>The lane draw: an integer in [0, lanes). Tests script it; play draws from <see cref="rocketLanes"/>.</summary>
    public Func<int, int>? drawLane;

    // The rockets' lanes come from a stream of their own, seeded from the shared source when the fight is set up:
    // the fireballs' sparks draw from the shared source every frame, and must not move a rocket that a seeded
    // run (a replay) has to meet.
    Random? rocketLanes;

    public void initial()
    {
        boss = SceneObject.Find(BossName);
        vorko = SceneObject.Find("vorko");
        rocketLanes = new Random(RandomSource.Range(0, int.MaxValue));
    }

    int draw(int lanes) => drawLane?.Invoke(lanes) ?? rocketLanes?.Next(lanes) ?? RandomSource.Range(0, lanes);

    public void createWaypoints(int points)
    {
        waypoints = new List<float> { range.X };
        for (int i = 1; i < points; i++) waypoints.Add((range.Y - range.X) / points * i + range.X);
        waypoints.Add(range.Y);
    }

    /// <summary>The lane holding x, the lower one at a half-way point; -1 outside every lane.</summary>
    public int laneOf(float x)
    {
        if (waypoints.Count < 2) return -1;
        float h = (waypoints[1] - waypoints[0]) / 2;
        for (int k = 0; k < waypoints.Count; k++)
            if (x >= waypoints[k] - h && x <= waypoints[k] + h) return k;
        return -1;
    }

    public int checkPointVorko() => vorko == null ? -1 : laneOf(vorko.Transform.Position.X);

    /// <summary>The lane left free of fireballs, ahead of the walking hero (behind him near the strip's end).</summary>
    public static int SafeLane(int heroLane, bool flipped)
    {
        int a = heroLane;
        if (flipped) return a == 0 ? 2 : a >= 2 ? a - 2 : a + 1;
        return a == 5 ? a - 2 : a == 4 ? a - 1 : a + 2;
    }

    public int[] createMaskForFireballs()
    {
        var mask = Enumerable.Repeat(1, waypoints.Count).ToArray();
        var hero = vorko?.GetComponent<VorkoController>();
        int safe = SafeLane(checkPointVorko(), hero != null && hero.isFlipped);
        if (safe >= 0 && safe < mask.Length) mask[safe] = 0;
        return mask;
    }

    public void createFireball() => createFireballsByMask(createMaskForFireballs());

    public void createFireballsByMask(int[] mask)
    {
        for (int k = 0; k < mask.Length && k < waypoints.Count; k++)
        {
            if (mask[k] == 0) continue;
            var ball = place(fireball, k, "goFireball")?.GetComponent<LevelFireballWithShadow>();
            if (ball == null) continue;
            ball.timeBeforeShadow = k / 6f;
            ball.timeBeforeFalling = k / 6f + 4f;
        }
        isFireballsCreated = true;
    }

    public void createFireworks()
    {
        var rocket = place(fireworks, randomRocket(), "Rocket")?.GetComponent<LevelRocketForKvaker>();
        if (rocket != null) rocket.timeBeforeShadow = 0.1f;
    }

    /// <summary>A lane for the rocket: never the hero's lane at this moment, though it may be the boss's.</summary>
    public int randomRocket()
    {
        int lanes = Math.Max(waypoints.Count, 1);
        int r = draw(lanes);
        int bossLane = boss?.GetComponent<LevelKvakerBoss>()?.currentPos ?? -1;
        if (r == checkPointVorko() || r == bossLane) r = draw(lanes);
        if (r == checkPointVorko()) r = r == lanes - 1 ? lanes - 2 : r + 1;
        return r;
    }

    // A template copy on the ground line of lane k, its falling child lifted to the drop height.
    SceneObject? place(string template, int k, string fallingChild)
    {
        var container = SceneObject.Find(ContainerName)?.Transform;
        SceneObject copy;
        try { copy = SceneObject.Instantiate(template, container); }
        catch (Exception e)
        {
            Log.Error($"LevelWaveKvakerGenerator cannot create '{template}': {e.Message}");
            return null;
        }
        copy.Transform.Position = new Vector3(waypoints[k], GroundY, GroundZ);
        copy.Transform.LocalRotation = 0;
        copy.SetActive(true);
        var falling = copy.FindChild(fallingChild);
        if (falling == null)
        {
            Log.Error($"LevelWaveKvakerGenerator: '{template}' has no child \"{fallingChild}\"");
            return null;
        }
        falling.Transform.Position = falling.Transform.Position with { Y = DropHeight, Z = DropDepth };
        return falling;
    }

    protected override void Update()
    {
        if (!isFireballsCreated) return;
        if (SceneObject.FindAllOfType<LevelFireballWithShadow>().Count > 0) return;
        createFireworks();
        isFireballsCreated = false;
        boss?.GetComponent<LevelKvakerBoss>()?.Invoke(nameof(LevelKvakerBoss.LaunchRocket), 0.1f);
    }
}
