namespace Vorko.Platform;

/// <summary>A rendered sound or music loop: 16-bit mono PCM wrapped as a WAV file in memory.</summary>
public sealed class SoundClip
{
    /// <summary>The action or music event name it was rendered from.</summary>
    public required string Name { get; init; }

    /// <summary>The whole WAV file (RIFF header and samples), ready to load from memory.</summary>
    public required byte[] Wav { get; init; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; init; } = Synth.SampleRate;

    /// <summary>Number of samples (one channel).</summary>
    public int SampleCount { get; init; }

    /// <summary>Largest sample magnitude, 0 (silent) to 1 (full scale).</summary>
    public float Peak { get; init; }

    /// <summary>True for a music loop, which the output repeats seamlessly.</summary>
    public bool IsLoop { get; init; }

    /// <summary>Length in seconds.</summary>
    public float Seconds => SampleCount / (float)SampleRate;
}
