using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Fades every sprite of a group together: the alpha is written into each sprite of the object and of its
/// active descendants, keeping their colours. One fade runs at a time; while turned off no new fade starts.
/// </summary>
public class SpriteRendererAlphaGroup : Component
{
    public float alpha = 1f;
    /// <summary>The alpha that <see cref="Show"/> fades to.</summary>
    public float maxAlpha = 1f;
    /// <summary>While set, fades asked for are dropped (with no completion).</summary>
    public bool turnedOff;
    /// <summary>Designer-bound: raised when a show fade completes.</summary>
    public ActionList onShow = new();
    /// <summary>Designer-bound: raised when a hide fade completes.</summary>
    public ActionList onHide = new();

    /// <summary>The running fade, or null.</summary>
    public Tween? process;

    /// <summary>The group's alpha, kept in 0..1; setting it writes it into every sprite of the group.</summary>
    public float Alpha
    {
        get => alpha;
        set
        {
            alpha = Math.Clamp(value, 0f, 1f);
            foreach (var sprite in Owner.GetComponentsInChildren<Sprite2D>()) sprite.Alpha = alpha;
        }
    }

    // The value set in the scene shows from the start, as it does in the editor.
    protected override void Awake() => Alpha = alpha;

    /// <summary>Fades from the current alpha to the target over the seconds, replacing a fade that runs.</summary>
    public void FadeSpriteAlpha(float to, float time, Action? onComplete)
    {
        if (turnedOff) return;
        process?.Cancel();
        Tween? tween = null;
        tween = Tween.Float(alpha, to, time, v => Alpha = v)
            .Owner(this, () => !IsDestroyed)
            .OnComplete(() =>
            {
                if (process == tween) process = null;
                onComplete?.Invoke();
            });
        process = tween;
    }

    public void Show(float time) => FadeSpriteAlpha(maxAlpha, time, () => onShow.Invoke(this));

    public void Hide(float time) => FadeSpriteAlpha(0f, time, () => onHide.Invoke(this));

    /// <summary>Fades out and then refuses further fades until <see cref="TurnOn"/>.</summary>
    public void HideOff(float time)
    {
        FadeSpriteAlpha(0f, time, null);
        turnedOff = true;
    }

    /// <summary>Fades out, switches the group's object off at the end, and refuses further fades.</summary>
    public void HideGameObjectOff(float time)
    {
        FadeSpriteAlpha(0f, time, () => Owner.SetActive(false));
        turnedOff = true;
    }

    public void TurnOn() => turnedOff = false;

    public void TurnOff() => turnedOff = true;
}
