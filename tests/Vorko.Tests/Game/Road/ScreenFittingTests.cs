/*
 * Checks how scene components adapt to the window: side panels, camera size, orientation and the
 * borders of a chapter's banner. A test sets a size in SystemInfo or LogicalScreen where it needs
 * one, describes a one-object scene in JSON, starts it through RoadWorld and reads the result from
 * the object or camera. The sizes are set before the scene starts, so the components wake up with
 * them in place.
 */
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Road;

public class ScreenFittingTests : IDisposable
{
    readonly RoadWorld road = new(wired: false);

    /// <summary>
    /// Both sizes are static and would leak into later tests, so they go back to their usual values
    /// here.
    /// </summary>
    public void Dispose()
    {
        SystemInfo.SetScreenSize(1280, 720);
        LogicalScreen.SetSize(LogicalScreen.DefaultWidth, LogicalScreen.DefaultHeight);
        road.Dispose();
    }

    /// <summary>
    /// The limit is a ratio of 2.0 and includes it: 2000 by 1000 keeps the panels, 1334 by 750 does
    /// not. The object moves to depth -50 in both cases, while its x and y stay as the scene gave
    /// them.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1334, 750, false)]
    [InlineData(2100, 1000, true)]
    [InlineData(2000, 1000, true)]
    public void Side_panels_stay_only_in_very_wide_windows(int width, int height, bool kept)
    {
        SystemInfo.SetScreenSize(width, height);
        road.Screen("s", """{ "name": "sides", "pos": [1, 2, 0], "components": [ { "type": "SideOverlay" } ] }""");
        road.Start("s");

        var sides = road.Find("sides")!;
        Assert.Equal(kept, sides.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(1, 2, -50), sides.Transform.Position);
    }

    /// <summary>
    /// 1334 / 750 is about 1.779, so ordinary rounding would give 1.8; the expected 1.7 proves the
    /// cut.
    /// </summary>
    [Fact]
    public void The_ratio_is_rounded_down_to_one_decimal()
    {
        SystemInfo.SetScreenSize(1334, 750);
        road.Screen("s", """{ "name": "sides", "components": [ { "type": "SideOverlay" } ] }""");
        road.Start("s");
        Assert.Equal(1.7f, road.Find("sides")!.GetComponent<SideOverlay>()!.GetRatio(), 5);
    }

    /// <summary>
    /// The size is half the visible height in units. 1536 pixels at 100 per unit give 7.68, enough
    /// while the screen is at least 4:3. At 1280 by 1024 the ratio is 1.25, so the width decides:
    /// 10.24 / 1.25 = 8.192.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 7.68)]
    [InlineData(1024, 768, 7.68)]
    [InlineData(1280, 1024, 8.192)]
    public void The_reference_area_fits_the_screen(int width, int height, double size)
    {
        LogicalScreen.SetSize(width, height);
        road.Screen("s", """{ "name": "fit", "components": [ { "type": "CameraResizer", "minWidth": 2048, "minHeight": 1536, "pixelsPerUnit": 100 } ] }""");
        road.Start("s");

        road.Find("fit")!.GetComponent<CameraResizer>()!.Resize();

        Assert.Equal(size, Camera2D.Main!.orthographicSize, 4);
    }

    [Fact]
    public void A_screen_standing_upright_is_turned_to_landscape()
    {
        LogicalScreen.SetSize(720, 1280);
        road.Screen("s", """{ "name": "o", "components": [ { "type": "Orientation" } ] }""");
        road.Start("s");
        Assert.Equal((1280, 720), (LogicalScreen.Width, LogicalScreen.Height));
    }

    /// <summary>
    /// Chapters below the first entry take the first, and chapters beyond the last take the last: 0
    /// gives "one", 9 gives "two".
    /// </summary>
    [Theory]
    [InlineData(0, "one")]
    [InlineData(1, "one")]
    [InlineData(2, "two")]
    [InlineData(9, "two")]
    public void A_chapter_s_banner_frame_is_clamped_to_the_list(int chapter, string top)
    {
        road.Screen("s", """
            { "name": "frame", "components": [ { "type": "BannerScaleFrame",
              "borders": [ { "chapter": 1, "top": "one" }, { "chapter": 2, "top": "two" } ] } ] }
            """);
        road.Start("s");
        Assert.Equal(top, road.Find("frame")!.GetComponent<BannerScaleFrame>()!.GetBordersByChapter(chapter)!.top);
    }
}
