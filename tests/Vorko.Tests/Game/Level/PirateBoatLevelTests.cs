/*
 * Plays the arrival of the pirate boat in the shipped level 3-19 and checks its course against the
 * scenery. The sea's top and left edges and the jetty's right end are measured once, before the
 * boat sails. The hull is measured afresh whenever HullInWater runs, which is on the polls of the
 * voyage and once more after landing.
 */
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Level;

/// <summary>Level 3-19: the pirate sails in on the sea and lands at the jetty, his hull in the water all the way.</summary>
public class PirateBoatLevelTests : IDisposable
{
    readonly LevelWorld level = new LevelWorld().WithShippedScenes();

    public void Dispose() => level.Dispose();

    [Fact]
    public void In_level_3_19_the_boat_sails_on_the_water_and_lands_at_the_end_of_the_jetty()
    {
        GlobalScenesManager.instance.LoadLevel(3, 19, false);
        Assert.True(level.Until(() => level.Find("pirate_boat") != null, 10));
        var boat = level.Find("pirate_boat")!;
        var pirate = boat.GetComponent<LevelPirate>()!;
        var hull = boat.FindChild("colliders/hull")!.GetComponent<BoxCollider2D>()!;
        var sea = level.Find("sea")!;
        // Positions are taken as sprite centres, so half the drawn height up gives the waterline
        // and half the width to the left gives the sea's edge.
        float waterline = sea.Transform.Position.Y + sea.GetComponent<Sprite2D>()!.DrawSize.Y / 2;
        float seaLeft = sea.Transform.Position.X - sea.GetComponent<Sprite2D>()!.DrawSize.X / 2;
        var jetty = level.Find("jetty")!;
        float jettyEnd = jetty.Transform.Position.X + jetty.GetComponent<Sprite2D>()!.DrawSize.X / 2;

        void HullInWater()
        {
            var p = hull.Owner.Transform.Position;
            float bottom = p.Y - hull.size.Y / 2, top = p.Y + hull.size.Y / 2;
            Assert.True(bottom < waterline && top > waterline, $"the hull ({bottom}..{top}) rides the waterline {waterline}");
            Assert.True(p.X - hull.size.X / 2 > seaLeft, "the hull is over the sea");
        }

        float startX = boat.Transform.Position.X;
        Assert.True(level.Until(() =>
        {
            // Checking inside the polled condition covers the whole voyage, not just its end.
            HullInWater();
            return !pirate.isMoving;
        }, 15), "the boat lands");
        // The boat sails towards smaller X, so start minus present is the distance covered.
        // Without this, a boat that never moved would pass as landed.
        Assert.True(startX - boat.Transform.Position.X > 2, "it has sailed in");
        level.Seconds(1.5f);
        HullInWater();
        // The bow is the hull's left side, and it may rest from 0.3 over the jetty to 0.4 short of
        // it.
        float bow = boat.Transform.Position.X - hull.size.X / 2;
        Assert.InRange(bow, jettyEnd - 0.3f, jettyEnd + 0.4f);
    }
}
