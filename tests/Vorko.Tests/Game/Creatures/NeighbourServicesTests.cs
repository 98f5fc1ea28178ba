/*
 * Loads small level layouts and checks two behaviours that creature code leans on: a hero stripped
 * of his body still trips trigger zones, and a floor button's press reaches its later handlers
 * although an earlier one unsubscribes during the call. Both tests let the level run until the
 * effect shows or a time limit passes, instead of calling the zone or the button directly.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Game.Level;
using Vorko.Tests.Game.Mechanisms;

namespace Vorko.Tests.Game.Creatures;

/// <summary>What the creatures rely on from the hero, the trigger zones and the floor buttons.</summary>
public sealed class NeighbourServicesTests : MechanismTestsBase
{
    [Fact]
    public void A_hero_whose_body_is_removed_keeps_his_sensor_on_him_and_it_still_enters_trigger_zones()
    {
        level.Watch("zone_entered");
        Load(LevelWorld.Hero(1), Piece("trigger_zone", "zone", 6, 3, "\"LevelItem.sendEvents\": [\"zone_entered\", \"\"], \"LevelItem.sendEventsEnable\": [true, false]"));
        var hero = level.Hero();
        CreaturePattern.RemoveBody(hero);
        level.Frames(2);
        Assert.Null(hero.GetComponent<Rigidbody2D>());
        var sensor = hero.Owner.FindChild("sensor")!.GetComponent<Collider2D>()!;
        var order = new List<string>();
        var zone = Of<LevelTrigger>("zone");
        zone.onVorkoEnter_evnt += _ => order.Add("first");
        zone.onVorkoEnter_evnt += _ => order.Add("second");

        // Without a body the hero reaches the zone only through this routine, whose target (6, 3)
        // is the zone's own position.
        hero.StartRoutine(CreaturePattern.Pull(hero.Owner.Transform, () => new Vector2(6, 3), 4, null));
        Assert.True(level.Until(() => level.PostsOf("zone_entered") == 1, 3));
        Assert.Equal(new[] { "first", "second" }, order);
        Assert.Equal(hero.Owner.Transform, sensor.Transform.Parent);
    }

    [Fact]
    public void Floor_button_handlers_may_remove_themselves_while_the_press_is_raised()
    {
        Load(Piece("floor_button", "button", 4, 0.6f), Piece("crate", "crate", 4, 2, "\"Rigidbody2D.bodyType\": \"Dynamic\""));
        var button = Of<LevelPhysicsButton>("button");
        var heard = new List<string>();
        // A named local function, since the handler must refer to itself to unsubscribe.
        void First(LevelPhysicsButton b) { heard.Add("first"); b.onPressed_evnt -= First; }
        button.onPressed_evnt += First;
        button.onPressed_evnt += _ => heard.Add("second");
        Assert.True(level.Until(() => button.isPressed, 3));
        Assert.Equal(new[] { "first", "second" }, heard);
    }
}
