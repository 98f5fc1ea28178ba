/*
 * Loads the level once and plays two attempts, judging each by counted log markers and by the
 * state of the scene's objects. Each attempt must wait until the hero is in his flying form before
 * FlyTo sends him anywhere. Both attempts end with the same target point, so the two extra
 * waypoints are what separates the win from the burn.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Level;

/// <summary>Level 2-22 played through: the flying hero sent straight at the far station burns in a ring, the restarted one flies round them.</summary>
public class FireRingsLevelTests : IDisposable
{
    readonly LevelWorld level = new LevelWorld().WithShippedScenes();
    readonly List<string> log = new();

    public FireRingsLevelTests() => Log.SetCallback((_, text) => log.Add(text));

    public void Dispose()
    {
        Log.SetCallback(null);
        level.Dispose();
    }

    int Lines(string text) => log.Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Gives each leg two seconds before the next tap, because a new tap replaces the target of a
    /// flight still under way.
    /// </summary>
    void FlyTo(float x, float y)
    {
        level.Tap(new Vector2(x, y));
        level.Seconds(2);
    }

    [Fact]
    public void In_level_2_22_the_rings_show_with_the_flying_form_burn_a_straight_flight_and_the_restarted_hero_flies_round_them()
    {
        GlobalScenesManager.instance.LoadLevel(2, 22, false);
        Assert.True(level.Until(() => level.Find("vorko") != null && level.Hero().isFly, 10), "the station gives him the flying form");
        Assert.True(level.Find("ring_low")!.ActiveSelf, "the rings show with the flying form");
        foreach (var ring in new[] { "ring_low", "ring_middle", "ring_high" })
        {
            var drawing = level.Find(ring)!.FindChild("graphics")!.GetComponent<SkeletonAnimation>();
            // The null-conditional reads let a missing skeleton or missing data fail here with the
            // ring's name, not with a null reference.
            Assert.True(drawing?.Data?.Name == "fire_ring" && drawing.AnimationName == "burning", $"{ring} is drawn as a burning ring");
        }
        level.Seconds(0.5f);
        FlyTo(7.4f, 4.5f);
        Assert.True(level.Until(() => Lines("=====> LevelFailed Level_2_22") == 1, 5), "the straight flight meets the low ring");

        Assert.True(level.Until(() => Lines("-----> LevelStart Level_2_22") == 2, 10), "the level restarts");
        level.Settle();
        Assert.False(level.Find("ring_low")!.ActiveSelf, "the rings wait for the flying form again");
        Assert.True(level.Until(() => level.Hero().isFly, 10));
        level.Seconds(0.5f);
        // He climbs to 4.4 at x 3, passes over at height 5.6 by x 5.4, then comes down to 7.4,
        // 4.5, the point that burnt him when flown to directly.
        FlyTo(3f, 4.4f);
        FlyTo(5.4f, 5.6f);
        FlyTo(7.4f, 4.5f);
        Assert.True(level.Until(() => Lines("++++++> LevelComplete Level_2_22") == 1, 20), string.Join("\n", log.TakeLast(20)));
        Assert.Equal(1, Lines("=====> LevelFailed Level_2_22"));
    }
}
