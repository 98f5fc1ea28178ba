using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The dimming overlay that popups put behind themselves: a full-screen sprite that fades in or out by 0.03 alpha
/// a frame (34 frames, whatever the time scale) and a touch blocker that swallows every touch aimed behind it.
/// </summary>
public class UI_Overlay : Component
{
    public const string TemplatePath = "prefabs/UI/overlay";
    public const string ObjectName = "overlay";
    public const string OwnedName = "overlay_bg";
    /// <summary>The depth in front of the camera every caller uses.</summary>
    public const float DefaultDepth = 71f;
    const float Step = 0.03f;
    const string FadeRoutine = nameof(OverlayAnimation);

    /// <summary>Direction of the fade: false while fading in, true once shown and while fading out.</summary>
    public bool isOverlay;
    public Sprite2D? overlay;

    bool fadingOut;

    /// <summary>True from <see cref="hide"/> until the overlay is gone or shown again.</summary>
    public bool IsFadingOut => fadingOut;

    /// <summary>
    /// Fades in one overlay named "overlay" at the camera's position plus z. When one exists nothing new is made;
    /// one that is fading out is shown again, so touches never reach what lies behind it.
    /// </summary>
    public static void add(float z)
    {
        var existing = SceneObject.Find(ObjectName)?.GetComponent<UI_Overlay>();
        if (existing != null)
        {
            if (existing.fadingOut) existing.show();
            return;
        }
        var obj = Make();
        if (obj == null) return;
        obj.Name = ObjectName;
        var camera = ScreenCamera.Current;
        var at = camera?.Transform.Position ?? Vector3.Zero;
        obj.Transform.Position = new Vector3(at.X, at.Y, at.Z + z);
        obj.GetComponent<UI_Overlay>()!.show();
    }

    /// <summary>An overlay of the parent's own, named "overlay_bg", 3 units behind it; its owner hides or destroys it.</summary>
    public static UI_Overlay? add(SceneObject parent)
    {
        var obj = Make();
        if (obj == null) return null;
        obj.Name = OwnedName;
        obj.Transform.SetParent(parent.Transform);
        obj.Transform.Position = parent.Transform.Position + new Vector3(0, 0, 3);
        var overlayComponent = obj.GetComponent<UI_Overlay>()!;
        overlayComponent.show();
        return overlayComponent;
    }

    /// <summary>Fades out the overlay named "overlay", when there is one.</summary>
    public static void remove() => SceneObject.Find(ObjectName)?.GetComponent<UI_Overlay>()?.hide();

    static SceneObject? Make()
    {
        try
        {
            var obj = SceneObject.Instantiate(TemplatePath);
            if (obj.GetComponent<UI_Overlay>() != null) return obj;
            Log.Error($"UI_Overlay: the template '{TemplatePath}' has no UI_Overlay.");
            SceneObject.Destroy(obj);
        }
        catch (ContentException e)
        {
            Log.Error($"UI_Overlay: the template '{TemplatePath}' cannot be built: {e.Message}");
        }
        return null;
    }

    /// <summary>Fades in from clear, with the touch blocker on.</summary>
    public void show()
    {
        isOverlay = false;
        fadingOut = false;
        overlay = GetComponent<Sprite2D>();
        var layer = ScreenCamera.InLevel ? Camera2D.InterfaceLayer : Camera2D.LevelLayer;
        if (overlay != null) overlay.sortingLayer = layer;
        var blocker = GetComponent<TouchBlocker>();
        if (blocker != null)
        {
            blocker.layer = layer;
            blocker.touchEnabled = true;
        }
        StopRoutine(FadeRoutine);
        StartRoutine(OverlayAnimation(), FadeRoutine);
    }

    /// <summary>Fades out from the alpha reached, then destroys the overlay.</summary>
    public void hide()
    {
        isOverlay = true;
        fadingOut = true;
        overlay = GetComponent<Sprite2D>();
        StopRoutine(FadeRoutine);
        StartRoutine(OverlayAnimation(), FadeRoutine);
    }

    IEnumerator OverlayAnimation()
    {
        Log.Info($"start isOverlay:{(isOverlay ? "True" : "False")}");
        float targetAlpha, alphaFactor;
        if (!isOverlay)
        {
            if (overlay != null) overlay.Color = new Color(1, 1, 1, 0);
            targetAlpha = 1;
            alphaFactor = Step;
        }
        else
        {
            targetAlpha = 0;
            alphaFactor = -Step;
        }
        while (true)
        {
            float a = overlay != null ? overlay.Alpha + alphaFactor : targetAlpha;
            if (overlay != null) overlay.Alpha = a;
            bool done = targetAlpha > 0 ? a >= targetAlpha : a <= 0;
            if (done) break;
            yield return null;
        }
        if (overlay != null) overlay.Color = new Color(1, 1, 1, targetAlpha);
        Log.Info($"end isOverlay:{(isOverlay ? "True" : "False")}");
        if (targetAlpha > 0)
        {
            isOverlay = true;
            yield break;
        }
        var blocker = GetComponent<TouchBlocker>();
        if (blocker != null) blocker.touchEnabled = false;
        isOverlay = false;
        fadingOut = false;
        SceneObject.Destroy(Owner);
    }
}
