/*
 * Turns linear progress into eased progress for a named curve. Data text goes through TryParse to
 * become an EaseCurve, which Evaluate then applies to a progress value. Nothing is stored between
 * calls, and the Back and Elastic curves may leave 0..1 on the way, so callers must tolerate
 * overshoot.
 */
namespace Vorko.Platform;

/// <summary>Easing curves for keyframes and panel states; data names them in lower camel case ("backOut").</summary>
public enum EaseCurve
{
    Linear,
    QuadIn, QuadOut, QuadInOut,
    CubicIn, CubicOut, CubicInOut,
    SineIn, SineOut, SineInOut,
    BackIn, BackOut, BackInOut,
    ElasticOut,
    BounceOut,
}

/// <summary>Evaluates the easing curves: progress 0..1 in, eased progress out (0 and 1 map to themselves).</summary>
public static class EaseCurves
{
    /// <summary>
    /// Sets how far the Back curves overshoot: BackIn at t = 0.5 gives 0.25 * (1.35079 - 1.70158),
    /// about -0.088.
    /// </summary>
    const float Back = 1.70158f;

    public static float Evaluate(EaseCurve curve, float t)
    {
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        switch (curve)
        {
            case EaseCurve.QuadIn: return t * t;
            case EaseCurve.QuadOut: return t * (2 - t);
            case EaseCurve.QuadInOut: return t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t);
            case EaseCurve.CubicIn: return t * t * t;
            case EaseCurve.CubicOut: { var u = 1 - t; return 1 - u * u * u; }
            case EaseCurve.CubicInOut: return t < 0.5f ? 4 * t * t * t : 1 - 4 * (1 - t) * (1 - t) * (1 - t);
            case EaseCurve.SineIn: return 1 - MathF.Cos(t * MathF.PI / 2);
            case EaseCurve.SineOut: return MathF.Sin(t * MathF.PI / 2);
            case EaseCurve.SineInOut: return 0.5f - 0.5f * MathF.Cos(t * MathF.PI);
            case EaseCurve.BackIn: return t * t * ((Back + 1) * t - Back);
            case EaseCurve.BackOut: { var u = t - 1; return u * u * ((Back + 1) * u + Back) + 1; }
            case EaseCurve.BackInOut:
            {
                // The larger overshoot applies to each half; both halves give 0.5 at t = 0.5, so
                // the join is seamless.
                const float s = Back * 1.525f;
                if (t < 0.5f) { var a = 2 * t; return 0.5f * a * a * ((s + 1) * a - s); }
                var b = 2 * t - 2;
                return 0.5f * (b * b * ((s + 1) * b + s) + 2);
            }
            // Near t = 1 this still gives about 1.0005; the guard above makes the end exactly 1.
            case EaseCurve.ElasticOut: return MathF.Pow(2, -10 * t) * MathF.Sin((t - 0.075f) * (2 * MathF.PI) / 0.3f) + 1;
            case EaseCurve.BounceOut: return Bounce(t);
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas that meet at 1; t = 0.5 falls in the second and gives 0.765625.
    /// </summary>
    static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>Reads a curve by its data name ("linear", "quadOut", ...; letter case is ignored).</summary>
    public static bool TryParse(string name, out EaseCurve curve)
    {
        curve = EaseCurve.Linear;
        // Enum.TryParse also accepts numbers, so "3" would otherwise pass as QuadInOut.
        if (string.IsNullOrWhiteSpace(name) || char.IsDigit(name[0]) || name[0] == '-') return false;
        return Enum.TryParse(name, ignoreCase: true, out curve) && Enum.IsDefined(curve);
    }
}
