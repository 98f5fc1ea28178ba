namespace Vorko.Platform;

/// <summary>
/// Settings for a whole branch of a canvas: its alpha multiplies down the tree (and with the groups
/// above), a group that is not interactable switches off every control under it, and one that
/// does not block raycasts lets the pointer through to what lies behind.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    /// <summary>The alpha as it applies, kept within 0..1.</summary>
    public float Alpha => float.IsFinite(alpha) ? Math.Clamp(alpha, 0f, 1f) : 1f;

    /// <summary>The product of the alphas of every enabled group on the way up from the object to its root canvas.</summary>
    public static float AlphaOf(SceneObject obj)
    {
        float a = 1f;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.Owner.Components)
                if (c is CanvasGroup { Enabled: true, IsDestroyed: false } g) a *= g.Alpha;
            if (CanvasTree.IsRootCanvas(t.Owner)) break; // nothing above a root canvas reaches into it
        }
        return a;
    }

    /// <summary>False when an enabled group on the way up from the object to its root canvas is not interactable.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.Owner.Components)
                if (c is CanvasGroup { Enabled: true, IsDestroyed: false, interactable: false }) return false;
            if (CanvasTree.IsRootCanvas(t.Owner)) break;
        }
        return true;
    }
}
