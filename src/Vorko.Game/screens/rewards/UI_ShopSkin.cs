using System.Xml;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A wardrobe tile: the outfit's head and cover, a mark while it is worn; a tap chooses it.</summary>
public sealed class UI_ShopSkin : Component
{
    public const string PushedFace = "btn_push_1x_green", RestingFace = "btn_new_1x_green";

    public Sprite2D? headSkin, coverSkin;
    public SceneObject? selectedLayer;
    public SceneObject? lockedObj;
    public Sprite2D? buttonSprite;
    public string skinName = "";
    public XmlElement? data;

    /// <summary>Raised with the tile when it is released.</summary>
    public event Action<UI_ShopSkin>? onChoosed_evnt;

    TouchItem? wired;

    /// <summary>Shows the outfit of the entry, marks it when worn, and wires the tile's release once.</summary>
    public void configurate(bool isSelected, XmlElement skinData)
    {
        data = skinData;
        skinName = skinData.GetAttribute("name");
        UI_RouletteSkin.Show(headSkin, coverSkin, skinName);
        selectedLayer?.SetActive(isSelected);
        lockedObj?.SetActive(false);
        var item = GetComponent<TouchItem>();
        if (item != null && wired == null)
        {
            wired = item;
            item.Up += OnUp;
        }
    }

    void OnUp(TouchItem item)
    {
        if (item.ReleasedOver) onMouseUp();
    }

    /// <summary>The tile's release: its face sinks for a moment and the wardrobe hears the choice.</summary>
    public void onMouseUp()
    {
        if (buttonSprite != null)
        {
            buttonSprite.SpriteName = PushedFace;
            Invoke(nameof(RestFace), 0.25f);
        }
        onChoosed_evnt?.Invoke(this);
    }

    void RestFace()
    {
        if (buttonSprite != null) buttonSprite.SpriteName = RestingFace;
    }

    public string GetName() => skinName;
    public int GetId() => Transform.SiblingIndex;


    protected override void OnDestroy()
    {
        onChoosed_evnt = null;
        if (wired != null) wired.Up -= OnUp;
        wired = null;
    }
}

/// <summary>The two-sprite outfit preview of the wheel's card and of the prize ribbon.</summary>
public sealed class UI_RouletteSkin : Component
{
    public Sprite2D? headSkin, coverSkin;
    public string skinName = "";
    public XmlNode? data;

    public void configurate(XmlNode skinData)
    {
        data = skinData;
        skinName = SafeXml.Attr(skinData, "name");
        Show(headSkin, coverSkin, skinName);
    }

    /// <summary>An outfit's preview: "default" has no head and the plain cover, "easy" its knitted cap, any other its own pair.</summary>
    public static void Show(Sprite2D? head, Sprite2D? cover, string outfit)
    {
        string headName = outfit == VorkoOutfit.EasyOutfit ? "head_easy_1" : "head_" + outfit;
        string coverName = outfit is VorkoOutfit.DefaultOutfit or VorkoOutfit.EasyOutfit ? "cover_easy" : "cover_" + outfit;
        if (head != null)
        {
            head.Owner.SetActive(outfit != VorkoOutfit.DefaultOutfit);
            if (outfit != VorkoOutfit.DefaultOutfit) head.SpriteName = headName;
        }
        if (cover != null) cover.SpriteName = coverName;
    }
}
