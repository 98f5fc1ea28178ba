/*
 * Checks that the outfit tables in the repository agree, and that the save store buys, unlocks,
 * hands out and remembers outfits by them. The order table decides the listing order and which
 * outfits are hidden, while the outfits document holds what the player owns and wears. Tests
 * change outfits through fx.Saves and then call fx.Restart to read them back from a new start, or
 * look at the files directly. The random-outfit tests first shape the in-memory document with
 * LeaveLacking and compare Lacking before and after.
 */
using System.Xml;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Content;

namespace Vorko.Tests.Game.Core;

/// <summary>The outfits document, the built-in outfit order and the outfit operations of the save store.</summary>
public sealed class OutfitTests : IDisposable
{
    readonly SavesFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The search finds the skins element at whatever depth it sits, so both tables can be read the
    /// same way despite their different documents.
    /// </summary>
    static XmlElement Table(string relative) =>
        (XmlElement)SafeXml.Parse(File.ReadAllText(Path.Combine(RepoContent.Root, relative))).SelectSingleNode("//skins")!;

    [Fact]
    public void The_outfit_order_and_the_outfits_template_agree()
    {
        var order = SafeXml.ElementChildren(Table("tables/costume_order.xml"));
        var saved = SafeXml.ElementChildren(Table("templates/costume_saves.xml"));
        var savedNames = saved.Select(e => e.GetAttribute("name")).ToList();

        Assert.Equal(savedNames.Count, savedNames.Distinct().Count());
        // The check runs one way only: a name in the order must exist in the template, but the
        // template may hold names that the order lacks.
        Assert.All(order, e => Assert.Contains(e.GetAttribute("name"), savedNames));
        Assert.Contains("default", savedNames);
        Assert.Contains("easy", savedNames);
        Assert.Contains(Table("templates/costume_saves.xml").GetAttribute("current_skin"), savedNames);
        Assert.All(order, e => Assert.Contains(e.GetAttribute("hide"), new[] { "true", "false" }));
        Assert.All(saved, e => Assert.All(new[] { "name", "is_available", "need_type", "need_chapter", "num_items_for_unlock", "custom_description_pref" },
            a => Assert.True(e.HasAttribute(a), $"{e.GetAttribute("name")} lacks {a}")));
        // The count is tied to the order table, so showing or hiding an outfit there means
        // changing this number too.
        Assert.Equal(30, order.Count(e => e.GetAttribute("hide") == "false"));

        // Every outfit with a video price is one the wardrobe shows.
        var listed = order.Where(e => e.GetAttribute("hide") == "false").Select(e => e.GetAttribute("name")).ToList();
        Assert.All(SuitsSettings.GetSettings().GetSuits(), s => Assert.Contains(s.id, listed));
    }

    [Fact]
    public void A_fresh_player_has_the_two_plain_outfits_and_wears_default()
    {
        Assert.Equal(new[] { "default", "easy" }, fx.Saves.GetCollectedSuits());
        Assert.Equal(2, fx.Saves.GetCollectedOutfits());
        Assert.Equal("default", fx.Saves.getCurrentSkin());
    }

    [Fact]
    public void Collected_outfits_follow_the_order_and_skip_hidden_ones()
    {
        // Bought as bush, ninja, santa, but listed as ninja, bush because the order table decides.
        // Santa is owned yet left out, since its hide value is "true".
        fx.Saves.buyCosume("bush");
        fx.Saves.buyCosume("ninja");
        fx.Saves.buyCosume("santa");

        Assert.Equal(new[] { "default", "easy", "ninja", "bush" }, fx.Restart().GetCollectedSuits());
        Assert.Equal(4, fx.Saves.GetCollectedOutfits());
    }

    [Fact]
    public void Buying_an_unknown_outfit_changes_nothing_but_still_writes()
    {
        // Reading saves first gets the initial load out of the way, so that the file reappearing
        // after the delete is the work of buyCosume.
        _ = fx.Saves.saves;
        File.Delete(fx.File("costumeXML.xml"));
        var before = fx.Saves.costumeXML.OuterXml;

        fx.Saves.buyCosume("no_such_outfit");

        Assert.Equal(before, fx.Saves.costumeXML.OuterXml);
        Assert.True(File.Exists(fx.File("costumeXML.xml")));
    }

    [Theory]
    [InlineData("santa", true)]
    [InlineData("ninja", false)]
    [InlineData("not_in_the_order", false)]
    public void An_outfit_is_hidden_only_when_the_order_says_so(string name, bool hidden)
    {
        // The node is never attached to the document and carries only a name, so the answer has to
        // come from the order table. A name missing there counts as shown.
        var node = fx.Saves.costumeXML.CreateElement("skin");
        node.SetAttribute("name", name);
        Assert.Equal(hidden, fx.Saves.isHideCostume(node));
    }

    [Fact]
    public void Unlocking_an_entry_remembers_its_name_and_writes()
    {
        // The entry comes from the store's own live document, so unlocking it changes what the
        // next save writes.
        var entry = SafeXml.ElementChildren(fx.Saves.getSkinsNewConfig()).First(e => e.GetAttribute("name") == "pirate");
        Assert.Null(fx.Saves.openedCostume);

        fx.Saves.unlockSkinByData(entry);

        Assert.Equal("pirate", fx.Saves.openedCostume);
        Assert.Contains("pirate", fx.Restart().GetCollectedSuits());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_random_outfit_with_fewer_than_two_candidates_gives_nothing(int candidates)
    {
        var lacking = LeaveLacking(candidates);

        fx.Saves.setAvailableRandomCostume();

        // With one candidate nothing is given either, because the first candidate is never picked
        // and there is no second one to take its place.
        Assert.Equal(lacking, Lacking());
        Assert.True(Log.Contains("no random outfit given"));
    }

    [Fact]
    public void A_random_outfit_is_never_the_first_candidate()
    {
        // With exactly two candidates the second has to be given whatever the seed. Twenty seeds
        // make a pick that could land on the first very unlikely to slip through.
        for (var seed = 0; seed < 20; seed++)
        {
            RandomSource.Seed(seed);
            // Resets availability on each pass, so the outfit given in the previous pass becomes a
            // candidate again.
            var lacking = LeaveLacking(2);
            fx.Saves.setAvailableRandomCostume();
            Assert.Equal(new[] { lacking[0] }, Lacking());
        }
    }

    [Fact]
    public void The_worn_outfit_and_video_counts_survive_a_restart()
    {
        fx.Saves.setCurrentSkin("cop");
        // Without a number each call adds one, so two calls read back as 2. An outfit that was
        // never counted, such as fireman, reads 0.
        fx.Saves.SetSkinAdsCount("cop");
        fx.Saves.SetSkinAdsCount("cop");
        fx.Saves.SetSkinAdsCount("pan", 4);

        var next = fx.Restart();
        Assert.Equal("cop", next.getCurrentSkin());
        Assert.Equal(2, next.GetSkinAdsCount("cop"));
        Assert.Equal(4, next.GetSkinAdsCount("pan"));
        Assert.Equal(0, next.GetSkinAdsCount("fireman"));
    }

    [Fact]
    public void An_older_outfits_document_gets_the_outfits_it_lacks_and_keeps_what_the_player_has()
    {
        // The file has to be in place before fx.Saves is first used, so that the load finds this
        // old document instead of starting from the template.
        File.WriteAllText(fx.File("costumeXML.xml"),
            "<?xml version=\"1.0\"?><costumes><skins current_skin=\"ninja\">"
            + "<skin name=\"default\" is_available=\"true\"/><skin name=\"ninja\" is_available=\"true\"/></skins></costumes>");

        var saves = fx.Saves;

        Assert.Equal("ninja", saves.getCurrentSkin());
        Assert.Equal(new[] { "default", "easy", "ninja" }, saves.GetCollectedSuits()); // "easy" comes with the template
        var entries = SafeXml.ElementChildren(saves.getSkinsNewConfig());
        Assert.Equal(42, entries.Count);
        // The old ninja entry had only a name and is_available. Its need_type shows that missing
        // attributes are filled in on existing entries, besides whole entries being added.
        Assert.Equal("star", entries.First(e => e.GetAttribute("name") == "ninja").GetAttribute("need_type"));
        Assert.Equal("false", entries.First(e => e.GetAttribute("name") == "pirate").GetAttribute("is_available"));
    }

    [Fact]
    public void Saving_the_outfits_alone_writes_only_their_document()
    {
        _ = fx.Saves.saves;
        File.Delete(fx.File("saves.xml"));
        fx.Saves.setCurrentSkin("flag");
        // Both the file and its backup are removed after the last full write, so a saves.xml found
        // at the end could only come from saveSuits.
        File.Delete(fx.File("saves.xml"));
        File.Delete(fx.File("saves.xml.bak"));

        // Setting the attribute directly bypasses setCurrentSkin, so nothing reaches the disk
        // until saveSuits is called.
        fx.Saves.getSkinsNewConfig().SetAttribute("current_skin", "pan");
        fx.Saves.saveSuits();

        Assert.False(File.Exists(fx.File("saves.xml")));
        Assert.Equal("pan", fx.OnDisk("costumeXML.xml").SelectSingleNode("//skins")!.Attributes!["current_skin"]!.Value);
    }

    /// <summary>Gives the player every shown outfit but the first <paramref name="count"/> candidates; returns their names.</summary>
    List<string> LeaveLacking(int count)
    {
        var order = fx.Saves.getHideSkinsConfig();
        var shown = SafeXml.ElementChildren(order).Where(e => e.GetAttribute("hide") != "true").Select(e => e.GetAttribute("name")).ToHashSet();
        var left = 0;
        foreach (var entry in SafeXml.ElementChildren(fx.Saves.getSkinsNewConfig()))
        {
            // Keeps the first count shown entries in document order as lacking and makes
            // everything else available. Hidden outfits become available too, so they never appear
            // among the candidates. With count 2, left goes 0, 1, 2 and later shown entries are
            // granted.
            var keep = shown.Contains(entry.GetAttribute("name")) && left < count;
            // Only the document in memory changes here; no save is made.
            entry.SetAttribute("is_available", keep ? "false" : "true");
            if (keep) left++;
        }
        return Lacking();
    }

    /// <summary>
    /// Reads the live document on each call and keeps its order, so index 0 is the first candidate.
    /// </summary>
    List<string> Lacking() =>
        SafeXml.ElementChildren(fx.Saves.getSkinsNewConfig()).Where(e => e.GetAttribute("is_available") == "false").Select(e => e.GetAttribute("name")).ToList();
}
