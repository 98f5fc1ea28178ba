namespace Vorko.Platform;

/// <summary>
/// The sound-event service: plays sound actions and music events by name from the data in
/// "content/sounds/", renders them with the <see cref="Synth"/> and sends them to an <see cref="IAudioOutput"/>.
/// Whether sounds or music are switched on is the game's business: it simply does not call.
/// The frame loop calls <see cref="Tick"/> with the real frame time (fades and bookkeeping run while paused).
/// </summary>
public sealed partial class SoundEvents
{
    sealed class Voice
    {
        public required int Handle;
        public required string Group;
        public required float Remaining;
        public bool Paused;
    }

    readonly IAudioOutput output;
    readonly Synth synth;
    readonly List<Voice> voices = new();
    readonly HashSet<string> reportedSounds = new(StringComparer.Ordinal);
    Dictionary<string, SoundDefinition> sounds = new(StringComparer.Ordinal);
    int lastHandle;

    /// <summary>The engine's service; the game reaches it here.</summary>
    public static SoundEvents? Current { get; set; }

    /// <summary>A service sending to the given output, with its own synthesiser unless one is given.</summary>
    public SoundEvents(IAudioOutput output, Synth? synth = null)
    {
        this.output = output;
        this.synth = synth ?? new Synth();
    }

    /// <summary>Where the sound goes.</summary>
    public IAudioOutput Output => output;

    /// <summary>The synthesiser and its cache of renders.</summary>
    public Synth Synth => synth;

    /// <summary>The sound entries, by action name.</summary>
    public IReadOnlyDictionary<string, SoundDefinition> Sounds => sounds;

    /// <summary>True between "pause_all" and "resume_all".</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Sounds still playing (paused ones included).</summary>
    public int PlayingCount => voices.Count;

    /// <summary>
    /// Reads "sounds/sounds.json" and "sounds/music.json" under the content folder. Missing or broken files
    /// and entries are logged as errors; whatever parsed is used. Raises the music-ready event the first time.
    /// </summary>
    public void Load(string contentRoot)
    {
        string folder = Path.Combine(contentRoot, "sounds");
        sounds = SoundTableReader.ReadSounds(Path.Combine(folder, "sounds.json"));
        music = SoundTableReader.ReadMusic(Path.Combine(folder, "music.json"));
        synth.ClearCache();
        Log.Info($"Sound data loaded: {sounds.Count} sound actions, {music.Count} music events.");
        MarkMusicReady();
    }

    /// <summary>
    /// Plays a sound action, or runs it when the entry is a command. An unknown name plays nothing and is
    /// logged once. Returns the handle of the sound started, 0 when none was.
    /// </summary>
    public int Play(string action)
    {
        if (!sounds.TryGetValue(action ?? "", out var sound))
        {
            if (reportedSounds.Add(action ?? "")) Log.Warning($"Unknown sound action \"{action}\": nothing played.");
            return 0;
        }
        if (sound.Command != null)
        {
            Run(sound.Command);
            return 0;
        }

        SoundClip clip;
        try { clip = synth.Get(sound); }
        catch (Exception e)
        {
            if (reportedSounds.Add(action!)) Log.Error($"Sound action \"{action}\" could not be rendered: {e.Message}");
            return 0;
        }
        int handle = ++lastHandle;
        output.PlayClip(handle, clip, sound.Group);
        voices.Add(new Voice { Handle = handle, Group = sound.Group, Remaining = clip.Seconds });
        return handle;
    }

    /// <summary>Stops one sound by the handle <see cref="Play"/> gave.</summary>
    public void Stop(int handle) => StopWhere(v => v.Handle == handle);

    /// <summary>Stops every playing sound of a group.</summary>
    public void StopGroup(string group) => StopWhere(v => v.Group == group);

    /// <summary>Stops every playing sound (not the music).</summary>
    public void StopAll() => StopWhere(_ => true);

    /// <summary>Pauses every sound playing now (not the music); sounds played while paused still sound.</summary>
    public void PauseAll()
    {
        IsPaused = true;
        foreach (var voice in voices) voice.Paused = true;
        output.PauseAll();
    }

    /// <summary>Resumes the sounds paused by <see cref="PauseAll"/>.</summary>
    public void ResumeAll()
    {
        if (!IsPaused) return;
        IsPaused = false;
        foreach (var voice in voices) voice.Paused = false;
        output.ResumeAll();
    }

    /// <summary>Advances fades and forgets sounds that have ended; takes the real frame time in seconds.</summary>
    public void Tick(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta <= 0f) return;
        foreach (var voice in voices)
            if (!voice.Paused) voice.Remaining -= realDelta;
        voices.RemoveAll(v => v.Remaining <= 0f);
        TickMusic(realDelta);
    }

    void Run(SoundCommand command)
    {
        switch (command.Kind)
        {
            case SoundCommandKind.PauseAll: PauseAll(); break;
            case SoundCommandKind.ResumeAll: ResumeAll(); break;
            case SoundCommandKind.StopAll: StopAll(); break;
            case SoundCommandKind.StopGroup: StopGroup(command.Group); break;
        }
    }

    void StopWhere(Predicate<Voice> match)
    {
        foreach (var voice in voices)
            if (match(voice)) output.StopClip(voice.Handle);
        voices.RemoveAll(match);
    }
}
