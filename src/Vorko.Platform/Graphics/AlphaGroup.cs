namespace Vorko.Platform;

/// <summary>A component whose alpha fades everything drawn on its object and below it.</summary>
public interface IAlphaGroup
{
    float GroupAlpha { get; }
}

/// <summary>Fades a whole panel or figure at once: every drawable beneath multiplies its alpha by this.</summary>
public sealed class AlphaGroup : Component, IAlphaGroup
{
    public float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }
    float IAlphaGroup.GroupAlpha => Enabled ? Math.Clamp(alpha, 0f, 1f) : 1f;

    /// <summary>The product of the group alphas on the object and its ancestors.</summary>
    public static float Under(Transform transform)
    {
        float a = 1f;
        for (var t = transform; t != null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (int i = 0; i < components.Count; i++) // by index: asked for every drawable every frame
                if (components[i] is IAlphaGroup g && !components[i].IsDestroyed) a *= g.GroupAlpha;
        }
        return a;
    }
}
