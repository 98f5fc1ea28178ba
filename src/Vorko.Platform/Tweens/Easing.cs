namespace Vorko.Platform;

/// <summary>Shapes of a tween's progress from start to end.</summary>
public enum Easing
{
    Linear,
    QuadIn, QuadOut, QuadInOut,
    CubicIn, CubicOut, CubicInOut,
    SineIn, SineOut, SineInOut,
    /// <summary>Pulls back a little before it sets off.</summary>
    BackIn,
    /// <summary>Overshoots the target a little and settles back.</summary>
    BackOut,
    /// <summary>Pulls back, then overshoots and settles.</summary>
    BackInOut,
    /// <summary>Springs past the target and rings down onto it.</summary>
    ElasticOut,
    /// <summary>Lands on the target like a dropped ball.</summary>
    BounceOut,
}

/// <summary>The easing curves: progress in [0, 1] to eased progress, 0 at 0 and 1 at 1.</summary>
public static class EasingCurves
{
    const float BackOvershoot = 1.70158f;

    /// <summary>The eased progress for t, clamped to [0, 1]; the ends map exactly to 0 and 1.</summary>
    public static float Evaluate(Easing ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return ease switch
        {
            Easing.QuadIn => t * t,
            Easing.QuadOut => 1f - (1f - t) * (1f - t),
            Easing.QuadInOut => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
            Easing.CubicIn => t * t * t,
            Easing.CubicOut => 1f - Cube(1f - t),
            Easing.CubicInOut => t < 0.5f ? 4f * t * t * t : 1f - 4f * Cube(1f - t),
            Easing.SineIn => 1f - MathF.Cos(t * MathF.PI / 2f),
            Easing.SineOut => MathF.Sin(t * MathF.PI / 2f),
            Easing.SineInOut => (1f - MathF.Cos(t * MathF.PI)) / 2f,
            Easing.BackIn => t * t * ((BackOvershoot + 1f) * t - BackOvershoot),
            Easing.BackOut => 1f + (BackOvershoot + 1f) * Cube(t - 1f) + BackOvershoot * (t - 1f) * (t - 1f),
            Easing.BackInOut => BackInOut(t),
            Easing.ElasticOut => MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f,
            Easing.BounceOut => Bounce(t),
            _ => t,
        };
    }

    static float Cube(float x) => x * x * x;

    static float BackInOut(float t)
    {
        const float s = BackOvershoot * 1.525f;
        if (t < 0.5f) { var a = 2f * t; return 0.5f * a * a * ((s + 1f) * a - s); }
        var b = 2f * t - 2f;
        return 0.5f * (b * b * ((s + 1f) * b + s) + 2f);
    }

    /// <summary>Reads a curve by its data name ("linear", "quadOut", ...; letter case is ignored).</summary>
    public static bool TryParse(string name, out Easing ease)
    {
        ease = Easing.Linear;
        if (string.IsNullOrWhiteSpace(name) || char.IsDigit(name[0]) || name[0] == '-') return false;
        return Enum.TryParse(name, ignoreCase: true, out ease) && Enum.IsDefined(ease);
    }

    static float Bounce(float t)
    {
        // Four arcs of falling heights, the classic drop.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
