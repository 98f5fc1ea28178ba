/*
 * Takes the outfit names from costume_order.xml and checks the head and cover that VorkoOutfit
 * gives for them against two sources: the slot attachments of a hero skeleton and the sprite names
 * in outfits.json. The documents are parsed directly, without starting the engine.
 */
using System.Text.Json;
using System.Xml;
using Vorko.Game;

namespace Vorko.Tests.Content;

/// <summary>Every outfit of the outfit order can be worn: its head and cover pieces are drawn and every hero figure carries them.</summary>
public sealed class OutfitArtTests
{
    static IEnumerable<string> Outfits()
    {
        var doc = new XmlDocument { XmlResolver = null };
        doc.Load(Path.Combine(RepoContent.Root, "tables", "costume_order.xml"));
        foreach (XmlElement skin in doc.SelectNodes("//skins/skin")!) yield return skin.GetAttribute("name");
    }

    /// <summary>
    /// An unknown slot gives an empty set and no error; a lookup in that set then fails the test.
    /// </summary>
    static HashSet<string> Attachments(string skeleton, string slot)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoContent.Root, "skeletons", skeleton + ".json")));
        var names = new HashSet<string>();
        foreach (var s in doc.RootElement.GetProperty("slots").EnumerateArray())
            if (s.GetProperty("name").GetString() == slot)
                foreach (var a in s.GetProperty("attachments").EnumerateObject()) names.Add(a.Name);
        return names;
    }

    [Theory]
    [InlineData("vorko")]
    [InlineData("vorko_menu")]
    [InlineData("vorko_shadow")]
    public void Every_listed_outfit_has_its_head_and_cover_on_the_hero_figure(string skeleton)
    {
        var heads = Attachments(skeleton, VorkoOutfit.HeadSlot);
        var covers = Attachments(skeleton, VorkoOutfit.CoverSlot);
        using var sprites = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoContent.Root, "sprites", "outfits.json")));
        var drawn = sprites.RootElement.GetProperty("sprites").EnumerateObject().Select(p => p.Name).ToHashSet();
        foreach (var outfit in Outfits())
        {
            var head = VorkoOutfit.HeadOf(outfit);
            // An outfit with no head piece has an empty head name, and there is no attachment to
            // look for.
            if (head.Length > 0) Assert.Contains(head, heads);
            Assert.Contains(VorkoOutfit.CoverOf(outfit), covers);
            // Attachment names are paths while sprites go by the last part:
            // "parts/vorko/skin/head/head_santa" is looked up as "head_santa". A name without a
            // slash is kept whole, since -1 + 1 is 0.
            if (outfit != VorkoOutfit.DefaultOutfit) Assert.Contains(head[(head.LastIndexOf('/') + 1)..], drawn);
            Assert.Contains(VorkoOutfit.CoverOf(outfit)[(VorkoOutfit.CoverOf(outfit).LastIndexOf('/') + 1)..], drawn);
        }
    }
}
