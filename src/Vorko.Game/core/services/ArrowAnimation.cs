using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A pulse behind an arrow: its trail grows and fades out three times, in game time.</summary>
public sealed class ArrowAnimation : Component
{
    const int Pulses = 3;

    /// <summary>The trail: a group alpha whose object is scaled.</summary>
    public CanvasGroup? whiteTrail;
    /// <summary>Seconds of one pulse.</summary>
    public float time = 0.5f;
    /// <summary>The trail's scale at the end of a pulse.</summary>
    public float maxScale = 1.2f;

    /// <summary>Plays the three pulses; the completion runs when the third fade has finished.</summary>
    public void Animate(Action? onComplete)
    {
        var trail = whiteTrail;
        if (trail == null || trail.IsDestroyed)
        {
            Log.Error($"ArrowAnimation: '{Owner.Path}' has no trail.");
            onComplete?.Invoke();
            return;
        }
        var t = trail.Transform;
        Tween.Float(1f, maxScale, time, s => t.LocalScale = new Vector2(s))
            .Ease(Easing.SineOut).Loops(Pulses).Owner(this, () => !IsDestroyed && !trail.IsDestroyed);
        Tween.Float(0f, 1f, time, p => trail.alpha = 0.8f * (1f - QuartOut(p)))
            .Loops(Pulses).Owner(this, () => !IsDestroyed && !trail.IsDestroyed)
            .OnComplete(() => onComplete?.Invoke());
    }

    static float QuartOut(float p)
    {
        float q = 1f - p;
        return 1f - q * q * q * q;
    }
}
