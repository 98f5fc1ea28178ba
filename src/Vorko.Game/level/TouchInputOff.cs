using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Switches the touch input off while it is enabled; it switches it on again only if it was the one that switched it off.</summary>
public sealed class TouchInputOff : Component
{
    public bool disabledByMe;

    protected override void OnEnable()
    {
        disabledByMe = false;
        if (!Input.TouchEnabled) return;
        Input.TouchEnabled = false;
        disabledByMe = true;
    }

    protected override void OnDisable()
    {
        if (disabledByMe) Input.TouchEnabled = true;
    }
}
