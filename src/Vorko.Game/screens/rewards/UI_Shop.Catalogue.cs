using System.Numerics;
using System.Xml;
using Vorko.Platform;

namespace Vorko.Game;

// The catalogue side of the wardrobe: the outfit order, star prices, the star rule and the tiles.
public sealed partial class UI_Shop
{
    public const string TileTemplate = "prefabs/UI/Shop Skin";
    public const int TilesPerPage = 6;
    public const float TileColumnStep = 1.85f, TilePageWidth = 1.862f * 3f, TileFirstX = 1f, TileRowStep = -2.48f, TileFirstY = -1.14f;

    /// <summary>The names of the listed outfits, in display order, as the last load of the order left them.</summary>
    public static List<string> skinOrder = new();

    public XmlElement? skinsConfig;
    public XmlElement? skinsSortedConfig;
    public List<XmlElement> skinsSortedList = new();
    public List<SceneObject> skins = new();
    public int currentSkinPage;
    public int numOfSkinPages;

    public void loadConfig() => skinsConfig = SavesManager.getI.getSkinsNewConfig();

    public void loadSortedConfig()
    {
        skinsSortedConfig = SavesManager.getI.getHideSkinsConfig();
        var order = new List<string>();
        foreach (var entry in SafeXml.ElementChildren(skinsSortedConfig))
            if (!ReadBool(entry, "hide")) order.Add(entry.GetAttribute("name"));
        skinOrder = order;
    }

    /// <summary>The outfit's star price: its place in the order times the collected-star total over the listed count.</summary>
    public static int GetStarPriceOfSuit(string skinName)
    {
        int step = skinOrder.Count == 0 ? 0 : SavesManager.getI.getNumOfTotalStars() / skinOrder.Count;
        return Math.Max(0, skinOrder.IndexOf(skinName)) * step;
    }

    /// <summary>
    /// A boolean attribute of the outfit documents, in any letter case. Players can edit their saves, so any
    /// other value reads as false with a log line rather than stopping the wardrobe.
    /// </summary>
    public static bool ReadBool(XmlElement entry, string attribute)
    {
        var text = entry.GetAttribute(attribute);
        if (text.Equals("true", StringComparison.OrdinalIgnoreCase)) return true;
        if (!text.Equals("false", StringComparison.OrdinalIgnoreCase))
            Log.Error($"UI_Shop: outfit '{entry.GetAttribute("name")}' has {attribute}=\"{text}\", read as false.");
        return false;
    }

    /// <summary>
    /// Builds the tiles in display order, makes available what the collected stars pay for, and finds the page
    /// of the named outfit (empty: the worn one's; null: the page stays).
    /// </summary>
    public void resetSkinsInContainer(string? onSkinName, bool buy_costume)
    {
        clearSkinsContainer();
        if (skinsConfig == null) loadConfig();
        if (skinsSortedConfig == null) loadSortedConfig();
        var saves = SavesManager.getI;
        skinsSortedList = new List<XmlElement>();
        var entries = SafeXml.ElementChildren(skinsConfig!);
        foreach (var listed in SafeXml.ElementChildren(skinsSortedConfig!))
        {
            if (ReadBool(listed, "hide")) continue;
            var name = listed.GetAttribute("name");
            foreach (var e in entries)
                if (e.GetAttribute("name") == name) skinsSortedList.Add(e);
        }
        numOfSkinPages = isTutorialMode ? 1 : Math.Max(0, (skinsSortedList.Count + TilesPerPage - 1) / TilesPerPage - 1);
        skinsConfig!.SetAttribute("version_order", skinsSortedConfig!.GetAttribute("version_order"));
        saves.save();

        var container = skinsContainer;
        int column = 0, row = 0, page = 0;
        for (int j = 0; j < skinsSortedList.Count && (!isTutorialMode || j < TilesPerPage); j++)
        {
            var e = skinsSortedList[j];
            var name = e.GetAttribute("name");
            var tile = SceneObject.Instantiate(TileTemplate);
            tile.Name = name;
            if (container != null) tile.Transform.SetParent(container.Transform);
            tile.Transform.LocalPosition = new Vector3(column * TileColumnStep + (page * TilePageWidth + TileFirstX), row * TileRowStep + TileFirstY, 0);
            bool selected = skinsConfig.GetAttribute("current_skin") == name;
            if (saves.getNumOfCollectedStars() >= GetStarPriceOfSuit(name) && !ReadBool(e, "is_available")) saves.buyCosume(name);
            var skin = tile.GetComponent<UI_ShopSkin>();
            if (skin != null)
            {
                skin.configurate(selected, e);
                skin.onChoosed_evnt -= onSkinSelected;
                skin.onChoosed_evnt += onSkinSelected;
            }
            else Log.Error($"UI_Shop: the tile template has no UI_ShopSkin.");
            if (!buy_costume && onSkinName == "" && selected) currentSkinPage = j / TilesPerPage;
            skins.Add(tile);
            if (++column == 3)
            {
                column = 0;
                row = 1 - row;
                if (row == 0) page++;
            }
            if (!buy_costume && !string.IsNullOrEmpty(onSkinName) && onSkinName == name) currentSkinPage = j / TilesPerPage;
        }
        if (!buy_costume)
        {
            currentSkinPage = Math.Clamp(currentSkinPage, 0, numOfSkinPages);
            resetScrollButtons();
            SetTileColliders();
        }
        updateInfoOfTotalOutfits();
    }

    /// <summary>Re-marks the worn outfit's tile after a dressing change.</summary>
    public void UpdateAllSkins()
    {
        var worn = skinsConfig?.GetAttribute("current_skin") ?? "";
        for (int i = 0; i < skins.Count && i < skinsSortedList.Count; i++)
            skins[i].GetComponent<UI_ShopSkin>()?.configurate(skins[i].Name == worn, skinsSortedList[i]);
    }

    public void clearSkinsContainer()
    {
        skins.Clear();
        if (skinsContainer == null) return;
        var t = skinsContainer.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            // Taken out at once, so a build in the same frame starts on an empty container.
            try
            {
                var tile = t.GetChild(i).Owner;
                tile.Transform.SetParent(null);
                tile.SetActive(false);
                SceneObject.Destroy(tile);
            }
            catch (Exception e) { Log.Warning("UI_Shop: a tile could not be cleared: " + e.Message); }
        }
    }

    public int GetCollectedOutfits()
    {
        var entries = SafeXml.ElementChildren(skinsConfig ?? SavesManager.getI.getSkinsNewConfig());
        int count = 0;
        foreach (var name in skinOrder)
            foreach (var e in entries)
                if (e.GetAttribute("name") == name && ReadBool(e, "is_available")) { count++; break; }
        return count;
    }

    public int GetNumOfTotalOutfits() => skinOrder.Count;

    public void updateInfoOfTotalOutfits()
    {
        if (outfitsTxt == null) return;
        outfitsTxt.Text = GetCollectedOutfits() + "/" + GetNumOfTotalOutfits();
        outfitsTxt.Commit();
    }
}
