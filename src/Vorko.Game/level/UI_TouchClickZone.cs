using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The pointer look of a touchable level object: "hand" while it can be used, "arrow" while it cannot.
/// While the pointer is over the touch item on the same object, the window's cursor shows that look.
/// </summary>
public sealed class UI_TouchClickZone : Component
{
    public const string Hand = "hand";
    public const string Arrow = "arrow";

    /// <summary>"hand" or "arrow"; level objects switch it as they become usable or not.</summary>
    public string cursorState = Hand;

    TouchItem? item;
    bool showing;

    protected override void Awake() => item = GetComponent<TouchItem>();

    protected override void LateUpdate()
    {
        bool over = item != null && item.IsHovered && item.IsTouchable;
        if (over)
        {
            Input.SetCursor(cursorState);
            showing = true;
        }
        else if (showing) Release();
    }

    protected override void OnDisable()
    {
        if (showing) Release();
    }

    void Release()
    {
        showing = false;
        Input.SetCursor(Arrow);
    }
}
