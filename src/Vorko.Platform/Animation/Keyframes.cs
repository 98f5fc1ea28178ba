namespace Vorko.Platform;

/// <summary>How a key moves on to the next one: stepped (holds until the next key) or eased.</summary>
public readonly record struct KeyCurve(bool Stepped, Easing Ease)
{
    public static readonly KeyCurve Linear = new(false, Easing.Linear);
    public static readonly KeyCurve Step = new(true, Easing.Linear);
}

/// <summary>
/// Keyed values of one property over an animation's time: each key holds <see cref="Width"/> numbers
/// (1 for a rotation, 2 for a position or scale, 4 for a colour). Before the first key the first value
/// holds, after the last key the last.
/// </summary>
public sealed class Keyframes
{
    public Keyframes(int width, float[] times, float[] values, KeyCurve[] curves)
    {
        if (values.Length != times.Length * width || curves.Length != times.Length) throw new ArgumentException("keys, values and curves do not match");
        Width = width;
        Times = times;
        Values = values;
        Curves = curves;
    }

    public int Width { get; }
    public float[] Times { get; }
    public float[] Values { get; }
    public KeyCurve[] Curves { get; }
    public int Count => Times.Length;

    /// <summary>Writes the value at the time into the result (Width numbers).</summary>
    public void Sample(float time, Span<float> result)
    {
        int n = Times.Length;
        if (n == 0) return;
        if (time <= Times[0]) { Copy(0, result); return; }
        if (time >= Times[n - 1]) { Copy(n - 1, result); return; }
        int k = 0;
        while (k < n - 2 && time >= Times[k + 1]) k++;
        var curve = Curves[k];
        if (curve.Stepped) { Copy(k, result); return; }
        float span = Times[k + 1] - Times[k];
        float t = span <= 0 ? 1 : (time - Times[k]) / span;
        t = EasingCurves.Evaluate(curve.Ease, t);
        for (int i = 0; i < Width; i++)
        {
            float a = Values[k * Width + i], b = Values[(k + 1) * Width + i];
            result[i] = a + (b - a) * t;
        }
    }

    void Copy(int key, Span<float> result)
    {
        for (int i = 0; i < Width; i++) result[i] = Values[key * Width + i];
    }
}

/// <summary>Attachment switches of one slot: at each key time the slot shows the named attachment (null for none).</summary>
public sealed class AttachmentKeys
{
    public AttachmentKeys(float[] times, string?[] names)
    {
        Times = times;
        Names = names;
    }

    public float[] Times { get; }
    public string?[] Names { get; }

    /// <summary>The key in force at the time; false before the first key, when the slot is left as it is.</summary>
    public bool TryAt(float time, out string? name)
    {
        name = null;
        int found = -1;
        for (int i = 0; i < Times.Length; i++)
            if (Times[i] <= time + 1e-6f) found = i;
            else break;
        if (found < 0) return false;
        name = Names[found];
        return true;
    }
}
