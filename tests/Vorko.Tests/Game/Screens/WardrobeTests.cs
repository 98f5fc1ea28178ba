using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Screens;

/// <summary>The wardrobe's catalogue (order, prices, pages, tiles) and its opening and closing.</summary>
public sealed class WardrobeTests : IDisposable
{
    readonly MenuWorld w = new();

    public void Dispose() => w.Dispose();

    UI_Shop OpenScene()
    {
        w.Load("Shop");
        w.Frames(3);
        return SceneObject.FindOfType<UI_Shop>()!;
    }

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
        tile.configurate(false, tile.data!);
        tile.configurate(true, tile.data!);
        int chosen = 0;
        tile.onChoosed_evnt += _ => chosen++;
        w.Click("Shop/tiles_area/strip/" + tile.Name);
        Assert.Equal(1, chosen);
        Assert.Equal(tile.Name, w.Saves.getCurrentSkin());

        int closed = 0;
        shop.toClose_evnt += _ => closed++;
        shop.hide();
        shop.hide();
        Assert.Equal(1, closed);
    }
}
