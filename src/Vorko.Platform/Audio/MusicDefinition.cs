namespace Vorko.Platform;

/// <summary>What a command entry of the music table does instead of playing a loop.</summary>
public enum MusicCommandKind { Pause, Resume, Stop, FadeIn, FadeOut }

/// <summary>A command entry of the music table, such as "fade_out:0.8".</summary>
public sealed record MusicCommand(MusicCommandKind Kind, float Seconds = 0f)
{
    /// <summary>Reads "pause", "resume", "stop", "stop:&lt;s&gt;", "fade_in:&lt;s&gt;" or "fade_out:&lt;s&gt;"; null when it is none of them.</summary>
    public static MusicCommand? Parse(string text)
    {
        text = text.Trim();
        int colon = text.IndexOf(':');
        string word = colon < 0 ? text : text[..colon];
        float seconds = 0f;
        if (colon >= 0 && !float.TryParse(text[(colon + 1)..], System.Globalization.NumberStyles.Float,
                System.Globalization.CultureInfo.InvariantCulture, out seconds))
            return null;
        if (!float.IsFinite(seconds) || seconds < 0f) return null;
        return word switch
        {
            "pause" when colon < 0 => new MusicCommand(MusicCommandKind.Pause),
            "resume" when colon < 0 => new MusicCommand(MusicCommandKind.Resume),
            "stop" => new MusicCommand(MusicCommandKind.Stop, seconds),
            "fade_in" => new MusicCommand(MusicCommandKind.FadeIn, seconds),
            "fade_out" => new MusicCommand(MusicCommandKind.FadeOut, seconds),
            _ => null,
        };
    }
}

/// <summary>One voice of a music loop: an instrument and its line of notes.</summary>
public sealed class MusicVoice
{
    /// <summary>The oscillator shape.</summary>
    public Waveform Wave { get; init; } = Waveform.Square;

    /// <summary>Level of the voice, 0 to 1.</summary>
    public float Volume { get; init; } = 0.3f;

    /// <summary>Seconds from silence to full level at each note.</summary>
    public float Attack { get; init; } = 0.01f;

    /// <summary>Seconds from full level down to the sustain level.</summary>
    public float Decay { get; init; } = 0.1f;

    /// <summary>Level held while a note lasts, 0 to 1.</summary>
    public float Sustain { get; init; } = 0.6f;

    /// <summary>Seconds of fade after a note ends.</summary>
    public float Release { get; init; } = 0.05f;

    /// <summary>Vibrato speed in Hz (0: none).</summary>
    public float VibratoRate { get; init; }

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>One step per entry: a pitch in Hz, 0 for a rest, −1 to hold the note before.</summary>
    public required IReadOnlyList<float> Steps { get; init; }
}

/// <summary>One entry of the music table: a short seamless loop written as steps of notes, or a command.</summary>
public sealed class MusicDefinition
{
    /// <summary>The music event name the game sends.</summary>
    public required string Name { get; init; }

    /// <summary>Beats per minute.</summary>
    public float Tempo { get; init; } = 120f;

    /// <summary>Note steps per beat.</summary>
    public int StepsPerBeat { get; init; } = 2;

    /// <summary>Seconds of crossfade when this loop takes over from another.</summary>
    public float Fade { get; init; } = 0.6f;

    /// <summary>The voices; a shorter line repeats to fill the longest one.</summary>
    public IReadOnlyList<MusicVoice> Voices { get; init; } = Array.Empty<MusicVoice>();

    /// <summary>The command this entry runs instead of playing, or null.</summary>
    public MusicCommand? Command { get; init; }

    /// <summary>Length of one step in seconds.</summary>
    public float StepSeconds => 60f / Tempo / StepsPerBeat;

    /// <summary>Steps in one loop: the longest voice.</summary>
    public int LoopSteps => Voices.Count == 0 ? 0 : Voices.Max(v => v.Steps.Count);

    /// <summary>Length of one loop in seconds.</summary>
    public float LoopSeconds => LoopSteps * StepSeconds;
}
