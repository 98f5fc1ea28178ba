using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A button that steps to the next available language at every press (the choice is not stored).</summary>
public class BaseUIButton : Component
{
    TouchItem? touch;

    protected override void Start()
    {
        touch = GetComponent<TouchItem>();
        if (touch == null) Log.Error($"BaseUIButton '{Owner.Path}': no touch item on the object.");
        else touch.Down += onButtonPressed;
    }

    protected override void OnDestroy()
    {
        if (touch != null) touch.Down -= onButtonPressed;
    }

    public void onButtonPressed(TouchItem item) => changeLang();

    /// <summary>The language after the current one in the service's list, wrapping to the first.</summary>
    public void changeLang()
    {
        var codes = Localization.Codes;
        if (codes.Count == 0) return;
        int index = -1;
        for (int i = 0; i < codes.Count; i++) if (codes[i] == Localization.CurrentCode) index = i;
        int next = index + 1 >= codes.Count ? 0 : index + 1;
        var code = codes[next];
        Log.Info(code);
        Localization.SetLanguage(code);
    }

    public void testCallback() => Log.Info("button callback");
}
