using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A dark patch over part of a level. While dark, a touch blocker over its sprite keeps taps from what lies
/// beneath; own slot 0 (the lamp) fades it away at <see cref="hideSpeed"/> alpha a second and the blocker goes with it.
/// </summary>
public class LevelDarkness : LevelObject
{
    public const int EVENT_TO_SHOW = 0;
    public const int EVENT_ON_HIDDEN = 0;

    /// <summary>Alpha lost per second while fading.</summary>
    public float hideSpeed = 1f;
    /// <summary>The touch blocker on this object, sized from the sprite at set-up.</summary>
    public TouchBlocker? lockCollider;
    /// <summary>The sliced sprite of "graphics".</summary>
    public Sprite2D? graphix;

    public override void configurate()
    {
        base.configurate();
        lockCollider = GetComponent<TouchBlocker>();
        graphix = Owner.FindChild("graphics")?.GetComponent<Sprite2D>();
        correctCollider();
    }

    /// <summary>The blocker covers the sprite, 0.3 units narrower and lower so the patch's soft edge stays tappable.</summary>
    public void correctCollider()
    {
        if (lockCollider == null || graphix == null) return;
        var local = graphix.Transform.LocalPosition;
        var size = graphix.Dimensions / Sprite2D.PixelsPerUnit - new Vector2(0.3f, 0.3f);
        lockCollider.SetBox(new Vector2(local.X, local.Y), Vector2.Max(size, Vector2.Zero));
    }

    public override void addEventsToNotificationCenter()
    {
        base.addEventsToNotificationCenter();
        Listen(EVENT_TO_SHOW, hide);
    }

    public void hide(object? sender_in)
    {
        PlaySound("Lamp_On");
        StartRoutine(nameof(hideProcess));
    }

    IEnumerator hideProcess()
    {
        while (true)
        {
            if (graphix == null) break;
            var alpha = graphix.Alpha - hideSpeed * Time.DeltaTime;
            graphix.Color = Color.White.WithAlpha(MathF.Max(alpha, 0f));
            if (alpha <= 0) break;
            yield return null;
        }
        if (lockCollider != null) SceneObject.Destroy(lockCollider);
        lockCollider = null;
    }
}
