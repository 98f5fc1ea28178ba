namespace Vorko.Platform;

/// <summary>One synthesised tone: a waveform swept between two pitches under an envelope.</summary>
public sealed class ToneSpec
{
    /// <summary>The oscillator shape.</summary>
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Pitch at the start, in Hz.</summary>
    public float StartHz { get; init; } = 440f;

    /// <summary>Pitch at the end, in Hz; the sweep is even in musical steps.</summary>
    public float EndHz { get; init; } = 440f;

    /// <summary>Seconds from silence to full level.</summary>
    public float Attack { get; init; } = 0.005f;

    /// <summary>Seconds from full level down to the sustain level.</summary>
    public float Decay { get; init; } = 0.05f;

    /// <summary>Level held after the decay, 0 to 1.</summary>
    public float Sustain { get; init; } = 0.7f;

    /// <summary>Seconds of fade at the end of the tone.</summary>
    public float Release { get; init; } = 0.05f;

    /// <summary>Whole length of the tone in seconds, release included.</summary>
    public float Length { get; init; } = 0.2f;

    /// <summary>Level of the tone, 0 to 1.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>Seconds of silence before the tone starts (for layered sounds).</summary>
    public float Delay { get; init; }

    /// <summary>Vibrato speed in Hz (0: none).</summary>
    public float VibratoRate { get; init; }

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Pitch steps in semitones played in turn over the base pitch (empty: none).</summary>
    public IReadOnlyList<float> Arpeggio { get; init; } = Array.Empty<float>();

    /// <summary>Arpeggio steps per second; 0 spreads one pass of the steps over the length.</summary>
    public float ArpeggioRate { get; init; }

    /// <summary>Seconds from the start of the sound to the end of this tone.</summary>
    public float End => Delay + Length;
}
