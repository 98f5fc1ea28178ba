namespace Vorko.Platform;

/// <summary>Renders one tone into a float buffer: oscillator, pitch sweep, vibrato, arpeggio and envelope.</summary>
internal static class ToneRenderer
{
    /// <summary>
    /// Adds the tone into the buffer from the given sample on. With <paramref name="wrap"/> the part past the end
    /// continues at the start (music loops); otherwise it is cut.
    /// </summary>
    public static void Add(float[] buffer, int start, ToneSpec tone, float gain, ref NoiseSource noise, bool wrap)
    {
        int rate = Synth.SampleRate;
        int count = (int)MathF.Round(tone.Length * rate);
        if (count <= 0 || buffer.Length == 0) return;

        float attack = MathF.Max(tone.Attack, 0.001f);
        float release = MathF.Max(tone.Release, 0.002f);
        if (attack + release > tone.Length)
        {
            // A tone shorter than its envelope's rise and fall gets both squeezed to fit, so it still sounds.
            float fit = tone.Length / (attack + release);
            attack *= fit;
            release *= fit;
        }
        float decay = MathF.Max(tone.Decay, 0f);
        float sustain = Math.Clamp(tone.Sustain, 0f, 1f);
        float releaseStart = tone.Length - release;
        float levelAtRelease = Level(releaseStart, attack, decay, sustain);

        bool sweeps = tone.StartHz > 0f && tone.EndHz > 0f && tone.StartHz != tone.EndHz;
        float sweepRatio = sweeps ? tone.EndHz / tone.StartHz : 1f;
        int arpCount = tone.Arpeggio.Count;
        float arpRate = tone.ArpeggioRate > 0f ? tone.ArpeggioRate : arpCount / tone.Length;

        double phase = 0;
        float held = noise.Next();
        float volume = tone.Volume * gain;

        for (int i = 0; i < count; i++)
        {
            int index = start + i;
            if (index >= buffer.Length)
            {
                if (!wrap) break;
                index %= buffer.Length;
            }

            float t = i / (float)rate;
            float hz = sweeps ? tone.StartHz * MathF.Pow(sweepRatio, t / tone.Length) : tone.StartHz;
            if (tone.VibratoRate > 0f && tone.VibratoDepth != 0f)
                hz *= MathF.Pow(2f, tone.VibratoDepth * MathF.Sin(2f * MathF.PI * tone.VibratoRate * t) / 12f);
            if (arpCount > 0)
                hz *= MathF.Pow(2f, tone.Arpeggio[(int)(t * arpRate) % arpCount] / 12f);

            float step = Math.Clamp(hz / rate, 0f, 1f);
            float p = (float)phase;
            float value = tone.Wave switch
            {
                Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
                Waveform.Square => (p < 0.5f ? 1f : -1f) + Blep(p, step) - Blep((p + 0.5f) % 1f, step),
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Waveform.Saw => 2f * p - 1f - Blep(p, step),
                _ => held,
            };

            phase += step;
            if (phase >= 1.0)
            {
                phase -= Math.Floor(phase);
                if (tone.Wave == Waveform.Noise) held = noise.Next();
            }

            float level = t < releaseStart
                ? Level(t, attack, decay, sustain)
                : levelAtRelease * MathF.Max(0f, 1f - (t - releaseStart) / release);
            buffer[index] += value * level * volume;
        }
    }

    static float Level(float t, float attack, float decay, float sustain)
    {
        if (t < attack) return t / attack;
        if (t < attack + decay) return 1f - (1f - sustain) * (t - attack) / decay;
        return sustain;
    }

    // Rounds off the jump of a square or saw wave within one sample, which keeps high notes from buzzing.
    static float Blep(float p, float step)
    {
        if (step <= 0f) return 0f;
        if (p < step) { p /= step; return p + p - p * p - 1f; }
        if (p > 1f - step) { p = (p - 1f) / step; return p * p + p + p + 1f; }
        return 0f;
    }
}
