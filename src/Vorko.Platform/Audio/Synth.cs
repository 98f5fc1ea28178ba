namespace Vorko.Platform;

/// <summary>
/// Renders sound entries and music loops to 16-bit mono PCM at 22050 Hz, wrapped as WAV clips.
/// Renders are cached by name; noise is seeded from the name, so a render never changes.
/// </summary>
public sealed class Synth
{
    /// <summary>Samples per second of every render.</summary>
    public const int SampleRate = 22050;

    const float SoundCeiling = 0.98f;
    const float MusicCeiling = 0.9f;

    readonly Dictionary<string, SoundClip> sounds = new(StringComparer.Ordinal);
    readonly Dictionary<string, SoundClip> music = new(StringComparer.Ordinal);

    /// <summary>The clip of a sound entry, rendered on first use.</summary>
    public SoundClip Get(SoundDefinition sound)
    {
        if (!sounds.TryGetValue(sound.Name, out var clip))
        {
            clip = MakeClip(sound.Name, RenderSound(sound), loop: false);
            sounds[sound.Name] = clip;
        }
        return clip;
    }

    /// <summary>The clip of one loop of a music entry, rendered on first use.</summary>
    public SoundClip Get(MusicDefinition loop)
    {
        if (!music.TryGetValue(loop.Name, out var clip))
        {
            clip = MakeClip(loop.Name, RenderMusic(loop), loop: true);
            music[loop.Name] = clip;
        }
        return clip;
    }

    /// <summary>Forgets every render (after the data was loaded again).</summary>
    public void ClearCache()
    {
        sounds.Clear();
        music.Clear();
    }

    /// <summary>The samples of a sound entry in [−1, 1]; a command renders to nothing.</summary>
    public static float[] RenderSound(SoundDefinition sound)
    {
        var buffer = new float[(int)MathF.Ceiling(sound.Length * SampleRate)];
        var noise = new NoiseSource(NoiseSource.SeedOf(sound.Name));
        foreach (var layer in sound.Layers)
            ToneRenderer.Add(buffer, (int)MathF.Round(layer.Delay * SampleRate), layer, sound.Volume, ref noise, wrap: false);
        Limit(buffer, SoundCeiling);
        return buffer;
    }

    /// <summary>The samples of one loop of a music entry in [−1, 1]; notes that ring past the end continue at the start.</summary>
    public static float[] RenderMusic(MusicDefinition loop)
    {
        int steps = loop.LoopSteps;
        var buffer = new float[(int)MathF.Round(loop.LoopSeconds * SampleRate)];
        if (steps == 0 || buffer.Length == 0) return buffer;

        var noise = new NoiseSource(NoiseSource.SeedOf(loop.Name));
        float stepSeconds = loop.StepSeconds;
        foreach (var voice in loop.Voices)
        {
            if (voice.Steps.Count == 0) continue;
            for (int i = 0; i < steps; i++)
            {
                float hz = voice.Steps[i % voice.Steps.Count];
                if (hz <= 0f) continue; // rests and holds start nothing

                // Holds at the start of the line belong to a note at its end: the loop wraps.
                int held = 1;
                while (held < steps && voice.Steps[(i + held) % steps % voice.Steps.Count] == NoteNames.Hold) held++;

                var note = new ToneSpec
                {
                    Wave = voice.Wave,
                    StartHz = hz,
                    EndHz = hz,
                    Attack = voice.Attack,
                    Decay = voice.Decay,
                    Sustain = voice.Sustain,
                    Release = voice.Release,
                    Length = held * stepSeconds + voice.Release,
                    Volume = voice.Volume,
                    VibratoRate = voice.VibratoRate,
                    VibratoDepth = voice.VibratoDepth,
                };
                int start = (int)MathF.Round(i * stepSeconds * SampleRate);
                ToneRenderer.Add(buffer, start, note, 1f, ref noise, wrap: true);
            }
        }
        Limit(buffer, MusicCeiling);
        return buffer;
    }

    /// <summary>Converts samples in [−1, 1] to 16-bit PCM.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    static SoundClip MakeClip(string name, float[] samples, bool loop)
    {
        float peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return new SoundClip
        {
            Name = name,
            Wav = WavEncoder.Encode(ToPcm16(samples), SampleRate),
            SampleCount = samples.Length,
            Peak = peak,
            IsLoop = loop,
        };
    }

    // Scales the whole render down when layers add up past the ceiling, instead of clipping.
    static void Limit(float[] buffer, float ceiling)
    {
        float peak = 0f;
        foreach (var s in buffer) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak <= ceiling) return;
        float scale = ceiling / peak;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= scale;
    }
}
