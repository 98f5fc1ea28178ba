using System.Xml;
using Vorko.Platform;

namespace Vorko.Game;

// The outfits document (which outfits the player has, which one he wears) and the built-in outfit order.
public sealed partial class SavesManager
{
    /// <summary>Content path of the outfit order "costume_order".</summary>
    public const string CostumeOrderPath = "tables/costume_order.xml";

    /// <summary>The suffix of the preference counting an outfit's rewarded videos.</summary>
    public const string SkinAdsSuffix = "_ads";

    /// <summary>The outfits document's "skins" element; added (logged) when the document lacks it.</summary>
    public XmlElement getSkinsNewConfig()
    {
        var doc = costumeXML;
        if (doc.SelectSingleNode("//skins") is XmlElement skins) return skins;
        Log.Error("SavesManager: the outfits document has no skins element; adding an empty one.");
        return (XmlElement)doc.DocumentElement!.AppendChild(doc.CreateElement("skins"))!;
    }

    /// <summary>The outfit order's "skins" element, parsed anew; an empty one (logged) when the table is missing or broken.</summary>
    public XmlElement getHideSkinsConfig()
    {
        if (BuiltInText.TryRead(CostumeOrderPath, out var text))
        {
            if (SafeXml.TryParse(text, out var doc, out var error))
            {
                if (doc.SelectSingleNode("//skins") is XmlElement skins) return skins;
                Log.Error("SavesManager: the outfit order has no skins element.");
            }
            else Log.Error("SavesManager: the outfit order does not parse: " + error);
        }
        var empty = new XmlDocument { XmlResolver = null };
        return (XmlElement)empty.AppendChild(empty.CreateElement("skins"))!;
    }

    /// <summary>The worn outfit's name.</summary>
    public string getCurrentSkin() => getSkinsNewConfig().GetAttribute("current_skin");

    /// <summary>Stores the worn outfit and writes.</summary>
    public void setCurrentSkin(string skinName)
    {
        getSkinsNewConfig().SetAttribute("current_skin", skinName ?? "");
        save();
    }

    /// <summary>Gives the player that outfit entry, remembers its name in <see cref="openedCostume"/>, and writes.</summary>
    public void unlockSkinByData(XmlNode skinData)
    {
        if (skinData is XmlElement entry)
        {
            entry.SetAttribute("is_available", "true");
            openedCostume = entry.GetAttribute("name");
        }
        else Log.Error("SavesManager: unlockSkinByData needs an outfit element.");
        save();
    }

    /// <summary>Gives the player every outfit entry of that name and writes (also when none matched).</summary>
    public void buyCosume(string costume_name)
    {
        foreach (var entry in SafeXml.ElementChildren(getSkinsNewConfig()))
            if (entry.GetAttribute("name") == costume_name) entry.SetAttribute("is_available", "true");
        save();
    }

    /// <summary>Whether the outfit order hides the entry's outfit (its "hide" is exactly "true"); false when the order lacks it.</summary>
    public bool isHideCostume(XmlNode node) => IsHidden(getHideSkinsConfig(), SafeXml.Attr(node, "name"));

    static bool IsHidden(XmlElement order, string name)
    {
        foreach (var entry in SafeXml.ElementChildren(order))
            if (entry.GetAttribute("name") == name) return entry.GetAttribute("hide") == "true";
        return false;
    }

    /// <summary>How many shown outfits the player has, in the outfit order.</summary>
    public int GetCollectedOutfits() => GetCollectedSuits().Count;

    /// <summary>The names of the shown outfits the player has, in the outfit order.</summary>
    public List<string> GetCollectedSuits()
    {
        var owned = new List<string>();
        var skins = SafeXml.ElementChildren(getSkinsNewConfig());
        foreach (var listed in SafeXml.ElementChildren(getHideSkinsConfig()))
        {
            if (ReadsTrue(listed.GetAttribute("hide"))) continue;
            var name = listed.GetAttribute("name");
            foreach (var entry in skins)
                if (entry.GetAttribute("name") == name && ReadsTrue(entry.GetAttribute("is_available"))) owned.Add(name);
        }
        return owned;
    }

    /// <summary>
    /// Gives the player a random outfit among those he lacks and that are shown, never the first of them; with
    /// fewer than two such outfits there is nothing to pick and nothing changes.
    /// </summary>
    public void setAvailableRandomCostume()
    {
        var order = getHideSkinsConfig();
        var candidates = new List<XmlElement>();
        foreach (var entry in SafeXml.ElementChildren(getSkinsNewConfig()))
            if (entry.GetAttribute("is_available") == "false" && !IsHidden(order, entry.GetAttribute("name"))) candidates.Add(entry);
        if (candidates.Count < 2)
        {
            Log.Warning($"SavesManager: {candidates.Count} outfit(s) left to give; no random outfit given.");
            return;
        }
        var chosen = candidates[RandomSource.Range(1, candidates.Count)];
        chosen.SetAttribute("is_available", "true");
        Log.Info("setAvailableRandomCostume: " + chosen.GetAttribute("name"));
        save();
    }

    /// <summary>Rewarded videos watched towards the outfit.</summary>
    public int GetSkinAdsCount(string skinName) => Prefs.GetInt(skinName + SkinAdsSuffix, 0);

    /// <summary>Counts one more rewarded video towards the outfit.</summary>
    public void SetSkinAdsCount(string skinName) => Prefs.SetInt(skinName + SkinAdsSuffix, GetSkinAdsCount(skinName) + 1);

    /// <summary>Sets the rewarded videos watched towards the outfit.</summary>
    public void SetSkinAdsCount(string skinName, int n) => Prefs.SetInt(skinName + SkinAdsSuffix, n);

    /// <summary>Writes only the outfits document, atomically; a failure is logged "[EXCEPTION][SAVE]".</summary>
    public void saveSuits()
    {
        if (DataFolder.SavingOff) return;
        Write(costumeXML, CostumeFileName);
    }
}
