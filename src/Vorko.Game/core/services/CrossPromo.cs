using Vorko.Platform;

namespace Vorko.Game;

/// <summary>The remains of cross-promotion: the button hides itself when it wakes, so nothing of it is reachable.</summary>
public sealed class CrossPromoButton : Component
{
    protected override void Awake() => Owner.SetActive(false);
}

/// <summary>The place of the cross-promotion: no behaviour.</summary>
public sealed class CrossPromo : Component
{
}

/// <summary>A cross-promotion document: nothing reads it.</summary>
public sealed class CrossPromoModel
{
    public List<PromoSettings> promoSettings = new();
    public List<Promo> promo = new();
}

public sealed class Promo
{
    public string id = "";
    public string name = "";
    public string text = "";
    public string pathURL = "";
    public string linkURL = "";
    public PromoSize size = new();
}

public sealed class PromoSettings
{
    public string type = "";
    public string promo_id = "";
    public bool show;
    public bool clickable;
}

public sealed class PromoSize
{
    public float width;
    public float height;
}
