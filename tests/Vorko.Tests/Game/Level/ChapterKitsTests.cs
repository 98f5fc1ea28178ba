using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Level;

/// <summary>
/// The chapter kits: their solid pieces are solid where they are drawn, a chapter's starting scene opens as a
/// level in the chapter's look, and winter levels snow except the one indoors.
/// </summary>
public class ChapterKitsTests : IDisposable
{
    readonly LevelWorld level = new();

    public ChapterKitsTests() => level.WithPreload();

    public void Dispose() => level.Dispose();

    static readonly string[] SolidPieces = { "ledge_short", "ledge", "ledge_long", "step_low", "step_high", "pillar", "upper_floor", "pit_edge", "ground", "wall" };

    public static TheoryData<string> Kits => new() { "garden", "castle", "islands", "winter" };

    [Theory]
    [MemberData(nameof(Kits))]
    public void Every_solid_piece_of_a_kit_is_drawn_and_collides_over_the_same_area(string kit)
    {
        foreach (var piece in SolidPieces)
        {
            var obj = level.Engine.Content.BuildTemplate($"prefabs/level/kits/{kit}/{piece}");
            var sprite = obj.GetComponent<Sprite2D>();
            var box = obj.GetComponent<BoxCollider2D>();
            Assert.True(sprite?.Sprite != null, $"{kit}/{piece}: no picture");
            Assert.True(box != null && !box.isTrigger, $"{kit}/{piece}: no solid collider");
            Assert.Equal(sprite!.DrawSize, box!.size);
        }
        var background = level.Engine.Content.BuildTemplate($"prefabs/level/kits/{kit}/background");
        Assert.NotNull(background.FindChild("graphics")!.GetComponent<Sprite2D>()!.Sprite);
    }

    void StartLevel(string scene, int chapter, string children = "")
    {
        level.At(chapter, int.Parse(scene.Substring(2, 2), System.Globalization.CultureInfo.InvariantCulture));
        _ = GlobalScenesManager.instance;
        level.Scene(scene, "{ \"objects\": [ { \"template\": \"prefabs/level/start/chapter_" + chapter + "\", \"children\": [ " + children + " ] } ] }");
        level.Start(scene);
    }

    [Theory]
    [InlineData(1, "garden", "nd_land_door")]
    [InlineData(2, "castle", "nd_land_door")]
    [InlineData(3, "islands", "nd_land_door")]
    [InlineData(4, "winter", "nd_snow_door")]
    public void A_chapters_starting_scene_opens_as_a_level_with_the_chapters_doors_and_three_stars(int chapter, string look, string plate)
    {
        StartLevel($"{chapter}_02_Kit_Level", chapter, LevelWorld.Hero(0.2f));
        level.Frames(3);

        Assert.Equal("bg_" + look, level.Find("background")!.FindChild("graphics")!.GetComponent<Sprite2D>()!.spriteName);
        foreach (var (name, isExit) in new[] { ("enter", false), ("exit", true) })
        {
            var door = level.DoorOf(name);
            Assert.Equal(isExit, door.isExit);
            Assert.Equal(plate, door.name_plate);
            Assert.Equal(look, door.graphix!.Skin);
            Assert.NotNull(door.mask!.GetComponent<Sprite2D>()!.Sprite);
        }
        // The castle and the islands draw the shared plate name in their own materials, not the garden's leaf.
        var data = level.DoorOf("exit").graphix!.Data!;
        var completion = data.Slots.ToList().FindIndex(s => s.Name == "completion");
        var drawn = data.FindAttachment(completion, plate, data.FindSkin(look));
        Assert.NotNull(drawn);
        Assert.Equal(chapter is 2 or 3, !ReferenceEquals(drawn, data.FindAttachment(completion, plate, null)));
        foreach (var star in new[] { "star_1", "star_2", "star_3" })
            Assert.NotNull(level.Find(star)?.GetComponent<LevelCollectableStar>());

        // The hero comes out of the entry door and walks on the chapter's ground.
        Assert.True(level.Until(() => level.Hero().Transform.Position.X > 1.5f, 8));
        Assert.InRange(level.Hero().Transform.Position.Y, 0.9f, 1.2f);
    }

    [Theory]
    [InlineData("4_03_SnowOnIce_Level", 4, true)]
    [InlineData("4_12_2BarnaclesOnStart_Level", 4, false)]
    [InlineData("3_03_SandAndWater_Level", 3, false)]
    public void Snow_falls_over_the_whole_screen_in_winter_levels_but_the_one_indoors(string scene, int chapter, bool snows)
    {
        StartLevel(scene, chapter);
        level.Seconds(1.5f);

        // The level root makes it from its template, so it carries the clone's name.
        var snow = level.Engine.Scenes.Active.Roots.FirstOrDefault(r => r.Name.StartsWith("Snow Particle", StringComparison.Ordinal));
        if (!snows) { Assert.Null(snow); return; }
        Assert.NotNull(snow);
        var flakes = snow!.GetComponentsInChildren<ParticleEmitter2D>().SelectMany(e => e.Particles).ToList();
        Assert.NotEmpty(flakes);
        Assert.All(flakes, f => Assert.True(f.Velocity.Y < 0, "a flake rises"));
        // From the left edge of the picture to the right one, and from its top down to the floor.
        Assert.True(flakes.Min(f => f.Position.X) < -0.5f && flakes.Max(f => f.Position.X) > 10.5f);
        Assert.True(flakes.Min(f => f.Position.Y) < 1.5f && flakes.Max(f => f.Position.Y) > 6f);
    }
}
