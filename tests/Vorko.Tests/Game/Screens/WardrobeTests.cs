/*
 * Runs the UI_Shop wardrobe inside a MenuWorld that loads scenes, steps frames and simulates the
 * pointer. Catalogue tests go through OpenScene, which loads the shop's own scene, while tests of
 * paging, dragging, closing and reopening go through OpenInMenu, which adds the shop over the main
 * menu. After either helper a test acts on the returned shop, advances time where a motion has to
 * finish, and then reads the shop's state or the saves. Animations move only as frames are run, so
 * the waits between an action and its assertion are part of the check.
 */
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Screens;

/// <summary>The wardrobe's catalogue (order, prices, pages, tiles) and its opening and closing.</summary>
public sealed class WardrobeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no saves, scene or open
    /// wardrobe are carried from one case to the next through this field.
    /// </summary>
    readonly MenuWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Three frames run before the lookup so that the shop can build its tiles. The lookup is by
    /// type, and the null-forgiving mark means a scene without a shop fails at the first use of the
    /// result.
    /// </summary>
    UI_Shop OpenScene()
    {
        w.Load("Shop");
        w.Frames(3);
        return SceneObject.FindOfType<UI_Shop>()!;
    }

    /// <summary>
    /// The price is the outfit's place in the list times a whole-number step: 363 stars over 30
    /// outfits gives 12, so "easy" in second place costs 12 and "slot8" in last place costs 29 * 12
    /// = 348. Without rounding down, the last price would be about 351. An outfit outside the list
    /// gets 0.
    /// </summary>
    [Theory]
    [InlineData("default", 0)]
    [InlineData("easy", 12)]
    [InlineData("slot8", 348)]
    [InlineData("santa", 0)] // hidden: not listed
    public void Prices_step_by_the_total_stars_over_the_listed_outfits(string outfit, int price)
    {
        var shop = OpenScene();
        Assert.Equal(363, w.Saves.getNumOfTotalStars());
        Assert.Equal(30, UI_Shop.skinOrder.Count);
        Assert.Equal(price, UI_Shop.GetStarPriceOfSuit(outfit));
        // Thirty tiles at six a page fill pages 0 to 4, so the value 4 matches the index of the
        // last page.
        Assert.Equal(4, shop.numOfSkinPages);
        Assert.Equal(30, shop.skins.Count);
    }

    [Fact]
    public void The_first_outfit_is_free_and_a_hidden_one_never_becomes_available()
    {
        OpenScene();
        var entries = SafeXml.ElementChildren(w.Saves.getSkinsNewConfig());
        Assert.Equal("true", entries.First(e => e.GetAttribute("name") == "default").GetAttribute("is_available"));
        Assert.All(entries.Where(e => e.GetAttribute("name") is "santa" or "slot18"), e => Assert.NotEqual("true", e.GetAttribute("is_available")));
    }

    /// <summary>
    /// Case does not matter to the parser, so "TRUE" is true. "false" is a valid value and logs
    /// nothing; only "yes", which is neither word, produces the error entry.
    /// </summary>
    [Theory]
    [InlineData("TRUE", true)]
    [InlineData("false", false)]
    [InlineData("yes", false)]
    public void A_malformed_boolean_reads_as_false_with_a_log_line(string value, bool read)
    {
        var doc = new System.Xml.XmlDocument();
        var entry = doc.CreateElement("skin");
        entry.SetAttribute("is_available", value);
        Log.ClearRecent();
        Assert.Equal(read, UI_Shop.ReadBool(entry, "is_available"));
        Assert.Equal(value == "yes", Log.Recent.Any(l => l.Kind == LogKind.Error));
    }

    [Fact]
    public void A_tile_configured_again_raises_one_choice_per_tap_and_a_double_hide_closes_once()
    {
        var shop = OpenScene();
        var tile = shop.skins[5].GetComponent<UI_ShopSkin>()!;
        // Configuring twice in a row shows whether handlers pile up: if each call added its own
        // touch handler, the single click below would raise the choice twice.
        tile.configurate(false, tile.data!);
        tile.configurate(true, tile.data!);
        int chosen = 0;
        tile.onChoosed_evnt += _ => chosen++;
        w.Click("Shop/tiles_area/strip/" + tile.Name);
        Assert.Equal(1, chosen);
        Assert.Equal(tile.Name, w.Saves.getCurrentSkin());

        int closed = 0;
        shop.toClose_evnt += _ => closed++;
        // Both calls come without a frame between them, so the second one arrives while the first
        // close is still under way and has to be ignored.
        shop.hide();
        shop.hide();
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// An empty outfit asks for the page of the worn one, while null asks for no page at all. The
    /// 0.6 s wait lets the opening finish, so that callers measure positions at rest.
    /// </summary>
    UI_Shop OpenInMenu(string? outfit = "", bool tutorial = false)
    {
        w.Load("main_menu");
        w.Frames(2);
        var shop = UI_Shop.add(true, tutorial, null, outfit, false);
        w.Seconds(0.6f);
        return shop;
    }

    [Theory]
    [InlineData("", 0)]         // the worn outfit's page ("default")
    [InlineData("puzzle3", 0)]
    [InlineData("room2", 1)]
    [InlineData("slot8", 4)]
    [InlineData("no_such", 0)]  // unknown: the page stays
    [InlineData(null, 0)]       // none at all: the page stays
    public void The_wardrobe_opens_on_the_page_of_the_outfit_named(string? outfit, int page)
    {
        var shop = OpenInMenu(outfit);
        Assert.Equal(page, shop.currentSkinPage);
        // The strip moves left as the page number grows, so page 1 puts it at minus one PageStep.
        Assert.Equal(-UI_Shop.PageStep * page, shop.skinsContainer!.Transform.LocalPosition.X, 0.001f);
        // With six tiles a page, index 7 is 6 + 1: one page width plus one column step from the
        // first tile. Index 4 is past the three columns of the top row, hence the single row step
        // in its Y below.
        var tile7 = shop.skins[7].Transform.LocalPosition; // page 1, top row, second column
        Assert.Equal(1 * UI_Shop.TileColumnStep + UI_Shop.TilePageWidth + UI_Shop.TileFirstX, tile7.X, 0.001f);
        Assert.Equal(UI_Shop.TileFirstY, tile7.Y, 0.001f);
        Assert.Equal(UI_Shop.TileRowStep + UI_Shop.TileFirstY, shop.skins[4].Transform.LocalPosition.Y, 0.001f);
    }

    /// <summary>
    /// Hiding keeps the object alive, so the next add returns the same instance. The page stays at
    /// 1 even though the empty outfit name sends a newly made wardrobe to the worn outfit's page 0.
    /// </summary>
    [Fact]
    public void A_second_add_reuses_the_open_wardrobe_with_its_page_and_tiles()
    {
        var shop = OpenInMenu();
        shop.onButtonRightClick();
        w.Seconds(0.6f);
        var tile = shop.skins[0];
        shop.hide();
        w.Seconds(0.6f);
        var again = UI_Shop.add(true, false, null, "", false);
        Assert.Same(shop, again);
        Assert.Equal(1, again.currentSkinPage);
        Assert.Same(tile, again.skins[0]);
    }

    /// <summary>
    /// Page 0 has nothing to its left and page 4 nothing to its right. Tutorial mode overrides the
    /// page, so even the right arrow of page 0 is off.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, true)]
    [InlineData(4, false, true, false)]
    [InlineData(0, true, false, false)]
    public void The_arrows_are_off_towards_a_missing_page_and_both_in_tutorial_mode(int page, bool tutorial, bool left, bool right)
    {
        var shop = OpenInMenu(tutorial: tutorial);
        shop.currentSkinPage = page;
        shop.resetScrollButtons();
        Assert.Equal(left, shop.leftBtn!.touchEnabled);
        Assert.Equal(right, shop.rightBtn!.touchEnabled);
    }

    [Fact]
    public void A_drag_past_the_first_page_follows_at_a_third_and_springs_back_and_a_short_release_taps()
    {
        var shop = OpenInMenu();
        var strip = shop.skinsContainer!.Transform;
        var area = shop.swipeCollider!;
        var at = area.Transform.TransformPoint(area.center);
        w.Drag(at, at + new System.Numerics.Vector2(1.2f, 0));
        // Let go: the strip springs back to page 0.
        w.Seconds(0.5f);
        Assert.Equal(0, shop.currentSkinPage);
        Assert.Equal(0f, strip.LocalPosition.X, 0.001f);

        // The press is driven by hand from here so that the strip can be measured while the finger
        // is still down. Only X moves, and the 0.9 travelled is well over the tap limit, so the
        // release scrolls back instead of choosing a tile.
        w.Hover(at);
        shop.onSwipeColliderDown();
        Input.Post(InputEvent.Move(MenuWorld.ToScreen(at + new System.Numerics.Vector2(0.9f, 0)).X, MenuWorld.ToScreen(at).Y));
        w.Frames(2);
        Assert.Equal(0.3f, strip.LocalPosition.X, 0.02f); // a third of the finger's 0.9
        shop.onSwipeColliderUp();
        w.Seconds(0.5f);
        Assert.Equal(0f, strip.LocalPosition.X, 0.001f);

        // A release within 0.1 of the press is a tap on the tile under the pointer.
        var easy = shop.skins[1].GetComponent<TouchItem>()!;
        w.Hover(easy.Transform.TransformPoint(easy.center));
        shop.onSwipeColliderDown();
        shop.onSwipeColliderUp();
        Assert.Equal("easy", w.Saves.getCurrentSkin());
        Assert.Equal(0, shop.currentSkinPage);
    }

    [Fact]
    public void In_tutorial_mode_the_back_key_does_nothing_and_the_knitted_cap_closes_the_wardrobe_after_a_moment()
    {
        var shop = OpenInMenu(tutorial: true);
        Assert.True(shop.skins.Count <= UI_Shop.TilesPerPage);
        w.Back();
        Assert.True(shop.isEnabled);
        // The wait of 1.5 s is longer than the 1.4 s within which "easy" closes the shop below, so
        // a timer started by this other outfit would have shown up.
        shop.onSkinSelected(shop.skins[2].GetComponent<UI_ShopSkin>()!);
        w.Seconds(1.5f);
        Assert.True(shop.isEnabled, "another outfit leaves it open");
        shop.onSkinSelected(shop.skins[1].GetComponent<UI_ShopSkin>()!); // "easy"
        // Together the two waits bracket the delay: still open after 1.2 s, closed by 1.4 s.
        w.Seconds(1.2f);
        Assert.True(shop.isEnabled);
        w.Seconds(0.2f);
        Assert.False(shop.isEnabled);
        Assert.Equal("easy", w.Saves.getCurrentSkin());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_pages_beside_the_shown_one_lie_wholly_behind_the_stage_and_the_side_covers(int page)
    {
        var shop = OpenInMenu();
        for (int i = 0; i < page; i++) { shop.onButtonRightClick(); w.Seconds(0.6f); }
        // A cover that cannot be found is dropped from the list, and then shows up as an uncovered
        // point in the loop below.
        var covers = new[] { "stage", "left_cover", "right_cover" }
            .Select(n => shop.Owner.FindChild(n)?.GetComponent<Sprite2D>()).OfType<Sprite2D>().ToList();
        const float HalfCard = 0.9f, HalfView = 6.4f;
        // Integer division turns a tile's index into its page. For page 1 this picks tiles 0 to 5
        // and 12 to 17; for page 0 only 6 to 11.
        foreach (var tile in shop.skins.Where((_, i) => Math.Abs(i / UI_Shop.TilesPerPage - page) == 1))
        {
            float x = tile.Transform.Position.X;
            // Each tile is sampled at its left edge, centre and right edge, and points outside the
            // view are skipped. A tile at x 6.0 is tested at 5.1 and 6.0, but not at 6.9.
            foreach (float at in new[] { x - HalfCard, x, x + HalfCard }.Where(v => Math.Abs(v) < HalfView))
            {
                var cover = covers.FirstOrDefault(c => Math.Abs(at - c.Transform.Position.X) <= c.DrawSize.X * c.Transform.LossyScale.X / 2);
                Assert.True(cover != null, $"{tile.Name} shows at x {at:F2}");
                // A larger Z lies further back, so everything the tile draws needs a greater Z
                // than the cover in front of it.
                foreach (var drawn in tile.GetComponentsInChildren<IDrawable>().OfType<Component>())
                    Assert.True(drawn.Transform.Position.Z > cover!.Transform.Position.Z, $"{drawn.Owner.Path} is painted over {cover.Owner.Name}");
            }
        }
    }

    /// <summary>
    /// The hidden wardrobe still exists, so its touch areas must give way to the menu's play button
    /// and take over again on reopening.
    /// </summary>
    [Fact]
    public void A_closed_wardrobe_takes_no_touch_of_the_menu_and_opens_again_with_its_controls()
    {
        var shop = OpenInMenu();
        shop.hide();
        w.Seconds(0.6f);
        PaintedOrder.AssertTouchedFirst(w.Get<TouchItem>("play_btn"));
        Assert.Same(shop, UI_Shop.add(true, false, null, "", false));
        w.Seconds(0.6f);
        PaintedOrder.AssertTouchedFirst(shop.closeButton!);
        Assert.True(shop.rouletteBtn!.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void The_hero_on_the_stage_stands_with_his_wheel_on_his_shadow()
    {
        var shop = OpenInMenu();
        HeroGround.AssertRestsOnShadow(shop.vorko!, HeroGround.WheelBottom(shop.vorko!), shop.Owner.FindChild("stage/hero_shadow"));
    }

    /// <summary>
    /// Unlike hide, a reset removes the object itself. One frame is run before the check so that
    /// the destruction has taken effect, and the next add has to build a new instance.
    /// </summary>
    [Fact]
    public void A_progress_reset_destroys_a_wardrobe_opened_in_the_menu()
    {
        var shop = OpenInMenu();
        GameActionsController.RaiseProgressReset();
        w.Frames(1);
        Assert.True(shop.IsDestroyed);
        Assert.NotSame(shop, UI_Shop.add(true, false, null, "", false));
    }
}
