/*
 * Checks the stations that switch the hero between walking and flying, and the tap areas that
 * steer him in flight. The ground test is fed lists of colliders directly, while the other tests
 * let the hero walk into a station. Later contacts are made by passing his sensor to
 * onColliderEnter, which needs no further walking. Taps are judged by how often the Clicked
 * notification was posted.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Game.Level;

namespace Vorko.Tests.Game.Mechanisms;

/// <summary>The fly-form stations and the tap areas that steer the flying form.</summary>
public class FlyStationsTests : MechanismTestsBase
{
    /// <summary>
    /// Puts the collider two levels below the object whose name matters, since the ground test goes
    /// by the grandparent's name. Only the outermost object has a position, which centres the box
    /// on the tested point (6, 4).
    /// </summary>
    static string Solid(string name, string parent, string grand, bool trigger = false) =>
        "{ \"name\": \"" + grand + "\", \"pos\": [6, 4, 0], \"children\": [ { \"name\": \"" + parent + "\", \"children\": [ { \"name\": \"" + name + "\", " +
        "\"components\": [ { \"type\": \"BoxCollider2D\", \"size\": [0.5, 0.5], \"isTrigger\": " + LevelWorld.B(trigger) + " } ] } ] } ] }";

    [Theory]
    [InlineData("", true)]                                       // empty space
    [InlineData("trigger", true)]                                // triggers do not count
    [InlineData("block", false)]                                 // a solid body that is not ground
    [InlineData("my_ground_piece", true)]                        // "ground" inside the name counts
    [InlineData("ground_left", true)]
    [InlineData("orphan", false)]                                // a collider without a grandparent is not ground
    public void The_tap_areas_ground_test_passes_only_where_nothing_but_ground_lies(string what, bool passes)
    {
        // The hero stands still at -0.5, so his own colliders stay away from the tested point.
        var objects = new List<string> { LevelWorld.Hero(-0.5f, "\"VorkoController.isStopped\": true") };
        switch (what)
        {
            case "trigger": objects.Add(Solid("c", "colliders", "block", trigger: true)); break;
            case "block": objects.Add(Solid("c", "colliders", "block")); break;
            case "my_ground_piece": case "ground_left": objects.Add(Solid("c", "colliders", what)); break;
        }
        Load(objects.ToArray());
        var colliders = new List<Collider2D>();
        // This collider's object has no parent at all, so it is built here and put in the list
        // without a physics query.
        if (what == "orphan")
        {
            var lone = SceneObject.Create("lone");
            var box = lone.AddComponent<BoxCollider2D>();
            colliders.Add(box);
        }
        else colliders.AddRange(Physics2D.OverlapPointAll(new Vector2(6, 4)));
        Assert.Equal(passes, LevelMagicFlyArea.IsOnlyGround(colliders));
    }

    [Fact]
    public void A_station_turns_the_walking_hero_into_the_flying_form_once_and_a_tap_area_steers_him_only_while_he_flies()
    {
        Load(Piece("fly_station", "station", 3, 1.06f), Piece("fly_area", "area", 6, 4), LevelWorld.Hero(1.5f));
        level.Watch(LevelVorkoFly.Clicked);
        var area = Of<LevelMagicFlyArea>("area");
        Assert.Equal(new Vector2(4, 3), area.touchSensor!.size);
        level.Tap(new Vector2(6, 4));
        Assert.Equal(0, level.PostsOf(LevelVorkoFly.Clicked)); // walking: the area is dead
        // He starts at 1.5 and reaches the station at 3 on his own. Until then the tap above had
        // to go unanswered.
        Assert.True(level.Until(() => level.Hero().isFly, 5));
        var station = Of<LevelMagicFly>("station");
        Assert.False(station.isOn);
        Assert.Contains("Vorko_TransformToFly", level.Audio.PlayedNames);
        level.Frames(2);
        level.Tap(new Vector2(6, 4));
        Assert.Equal(1, level.PostsOf(LevelVorkoFly.Clicked));
        Assert.Contains("Vorko_FlagVorkoobeeSet", level.Audio.PlayedNames);
        // A working station would turn a flying hero back, as the next test shows, so his staying
        // in flight proves that the used one ignores him.
        station.onColliderEnter(level.Hero().Owner.FindChild("sensor")!.GetComponent<Collider2D>()!);
        Assert.True(level.Hero().isFly); // a used station does nothing
    }

    [Fact]
    public void A_second_station_turns_the_flying_hero_back()
    {
        Load(Piece("fly_station", "station", 3, 1.06f), LevelWorld.Hero(1.5f));
        Assert.True(level.Until(() => level.Hero().isFly, 5));
        // Created only once he is flying and placed far off at (20, 20), so the direct call below
        // is the only contact he has with it.
        var second = SceneObject.Instantiate("prefabs/level/fly_station");
        second.Transform.Position = new Vector3(20, 20, 0);
        level.Frames(2);
        var station = second.GetComponent<LevelMagicFly>()!;
        station.onColliderEnter(level.Hero().Owner.FindChild("sensor")!.GetComponent<Collider2D>()!);
        Assert.False(station.isOn);
        Assert.Contains("Vorko_TransformToMurgel", level.Audio.PlayedNames);
        // The station is used up at once, but the hero's form is checked only after two seconds,
        // which leaves time for the change back.
        level.Seconds(2);
        Assert.False(level.Hero().isFly);
    }
}
