namespace Vorko.Platform;

// The music half of the service: one current loop, older ones fading out under it.
public sealed partial class SoundEvents
{
    sealed class MusicLoop
    {
        public required int Handle;
        public required string Name;
        public float Volume;
        public float Target;
        public float Speed;
        public bool Paused;
    }

    readonly List<MusicLoop> retiring = new();
    readonly HashSet<string> reportedMusic = new(StringComparer.Ordinal);
    Dictionary<string, MusicDefinition> music = new(StringComparer.Ordinal);
    MusicLoop? current;

    /// <summary>Raised once, when the music data has been loaded.</summary>
    public event Action? MusicBecameReady;

    /// <summary>True once the music data has been loaded (even when the file held nothing usable).</summary>
    public bool MusicReady { get; private set; }

    /// <summary>The music entries, by event name.</summary>
    public IReadOnlyDictionary<string, MusicDefinition> Music => music;

    /// <summary>The music event whose loop plays now (also while paused or faded down), or null.</summary>
    public string? CurrentMusic => current?.Name;

    /// <summary>True while the current loop is held by "pause".</summary>
    public bool IsMusicPaused => current?.Paused ?? false;

    /// <summary>Volume of the current loop, 0 to 1.</summary>
    public float MusicVolume => current?.Volume ?? 0f;

    /// <summary>
    /// Sends a music event: a loop entry crossfades to that loop (the same loop goes on and comes back to full
    /// volume); a command entry pauses, resumes, stops or fades. An unknown name does nothing and is logged once.
    /// </summary>
    public void PlayMusic(string eventName)
    {
        if (!music.TryGetValue(eventName ?? "", out var entry))
        {
            if (reportedMusic.Add(eventName ?? "")) Log.Warning($"Unknown music event \"{eventName}\": nothing played.");
            return;
        }
        if (entry.Command != null)
        {
            Run(entry.Command);
            return;
        }
        if (current != null && current.Name == entry.Name)
        {
            ResumeMusic();
            RampTo(current, 1f, entry.Fade);
            return;
        }

        SoundClip clip;
        try { clip = synth.Get(entry); }
        catch (Exception e)
        {
            if (reportedMusic.Add(entry.Name)) Log.Error($"Music event \"{entry.Name}\" could not be rendered: {e.Message}");
            return;
        }
        Retire(entry.Fade);
        var loop = new MusicLoop { Handle = ++lastHandle, Name = entry.Name, Volume = entry.Fade > 0f ? 0f : 1f };
        output.StartMusic(loop.Handle, clip, loop.Volume);
        current = loop;
        RampTo(loop, 1f, entry.Fade);
    }

    /// <summary>Stops the music, fading it out over the given seconds first.</summary>
    public void StopMusic(float fadeSeconds = 0f) => Retire(fadeSeconds);

    /// <summary>Fades the current loop up to full volume or down to silence; it keeps playing either way.</summary>
    public void FadeMusic(bool fadeIn, float seconds)
    {
        if (current != null) RampTo(current, fadeIn ? 1f : 0f, seconds);
    }

    /// <summary>Holds the current loop where it is; loops still fading out stop.</summary>
    public void PauseMusic()
    {
        foreach (var loop in retiring) output.StopMusic(loop.Handle);
        retiring.Clear();
        if (current == null || current.Paused) return;
        current.Paused = true;
        output.PauseMusic(current.Handle);
    }

    /// <summary>Lets the held loop go on.</summary>
    public void ResumeMusic()
    {
        if (current == null || !current.Paused) return;
        current.Paused = false;
        output.ResumeMusic(current.Handle);
    }

    void Run(MusicCommand command)
    {
        switch (command.Kind)
        {
            case MusicCommandKind.Pause: PauseMusic(); break;
            case MusicCommandKind.Resume: ResumeMusic(); break;
            case MusicCommandKind.Stop: StopMusic(command.Seconds); break;
            case MusicCommandKind.FadeIn: FadeMusic(true, command.Seconds); break;
            case MusicCommandKind.FadeOut: FadeMusic(false, command.Seconds); break;
        }
    }

    void MarkMusicReady()
    {
        if (MusicReady) return;
        MusicReady = true;
        MusicBecameReady?.Invoke();
    }

    void Retire(float fadeSeconds)
    {
        if (current == null) return;
        var loop = current;
        current = null;
        if (loop.Paused || fadeSeconds <= 0f || loop.Volume <= 0f)
        {
            output.StopMusic(loop.Handle);
            return;
        }
        retiring.Add(loop);
        RampTo(loop, 0f, fadeSeconds);
    }

    void RampTo(MusicLoop loop, float target, float seconds)
    {
        loop.Target = target;
        if (seconds > 0f && loop.Volume != target)
        {
            loop.Speed = MathF.Abs(target - loop.Volume) / seconds;
            return;
        }
        if (loop.Volume != target)
        {
            loop.Volume = target;
            output.SetMusicVolume(loop.Handle, target);
        }
    }

    void TickMusic(float realDelta)
    {
        if (current != null && !current.Paused) Step(current, realDelta);
        foreach (var loop in retiring)
        {
            Step(loop, realDelta);
            if (loop.Volume <= 0f) output.StopMusic(loop.Handle);
        }
        retiring.RemoveAll(l => l.Volume <= 0f);
    }

    void Step(MusicLoop loop, float realDelta)
    {
        if (loop.Volume == loop.Target) return;
        float step = loop.Speed * realDelta;
        loop.Volume = loop.Volume < loop.Target
            ? MathF.Min(loop.Target, loop.Volume + step)
            : MathF.Max(loop.Target, loop.Volume - step);
        output.SetMusicVolume(loop.Handle, loop.Volume);
    }
}
