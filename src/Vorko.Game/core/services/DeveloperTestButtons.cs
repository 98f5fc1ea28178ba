using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A developers' placeholder; does nothing.</summary>
public sealed class ICloudVorkoTest : Component { }

/// <summary>A developers' placeholder; does nothing.</summary>
#pragma warning disable CS8981 // the scenes name it so
public sealed class guirtr : Component { }
#pragma warning restore CS8981

/// <summary>A developers' test button whose press does nothing.</summary>
public sealed class TestApplovin : Component
{
    protected override void Start()
    {
        if (GetComponent<TouchItem>() is { } button) button.Down += _ => { };
    }
}

/// <summary>A developers' test button for the main-menu interstitial, which shows nothing in this game.</summary>
public sealed class TestInterstitial : Component
{
    CanvasButton? button;

    protected override void Start()
    {
        button = GetComponent<CanvasButton>();
        if (button != null) button.Clicked += OnClicked;
    }

    protected override void OnDestroy()
    {
        if (button != null) button.Clicked -= OnClicked;
    }

    void OnClicked(CanvasButton _) { }

    public void showad() => DevToolsHooks.Run(DevToolsHooks.ShowInterstitialAdMainMenu, nameof(DevToolsHooks.ShowInterstitialAdMainMenu));
}

/// <summary>A developers' test button: its release opens the wardrobe.</summary>
public sealed class TestScript : Component
{
    protected override void Start()
    {
        if (GetComponent<TouchItem>() is { } button) button.Up += _ => OnRelease();
    }

    public void OnRelease()
    {
        Log.Info("show");
        DevToolsHooks.Run(DevToolsHooks.OpenWardrobe, nameof(DevToolsHooks.OpenWardrobe));
    }
}
