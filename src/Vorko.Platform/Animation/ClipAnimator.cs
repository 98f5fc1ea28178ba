namespace Vorko.Platform;

/// <summary>
/// Plays a frame-by-frame clip on the <see cref="Sprite2D"/> of its object: a named clip of the sprite
/// files, or the sprite names listed in <see cref="frames"/> at <see cref="fps"/>. Frame i shows from
/// i / fps seconds on; a one-shot stops on its last frame and raises <see cref="Completed"/>.
/// </summary>
public class ClipAnimator : Component
{
    public string clip = "";
    /// <summary>Frames used when no named clip is given.</summary>
    public List<string> frames = new();
    public float fps = 12;
    public bool loop = true;
    public bool playOnStart = true;
    public bool unscaledTime;

    IReadOnlyList<string> playing = Array.Empty<string>();
    float playingFps = 12;
    bool playingLoop;
    double time;
    int frame = -1;

    /// <summary>A one-shot clip reached its end (the name is the clip's, or "" for listed frames).</summary>
    public event Action<string>? Completed;

    public bool IsPlaying { get; private set; }
    /// <summary>The frame shown, -1 before the first.</summary>
    public int Frame => frame;
    public string ClipName { get; private set; } = "";

    protected internal override void Start()
    {
        if (playOnStart) Play();
    }

    protected override void AfterCloned()
    {
        IsPlaying = false;
        frame = -1;
    }

    /// <summary>Plays the component's clip (or listed frames) from the first frame.</summary>
    public void Play()
    {
        if (clip.Length > 0) { Play(clip); return; }
        Begin("", frames, fps, loop);
    }

    /// <summary>Plays a named clip of the sprite files from its first frame; an unknown one is logged and nothing changes.</summary>
    public void Play(string clipName)
    {
        var def = SpriteLibrary.Current.FindClip(clipName);
        if (def == null) return;
        Begin(def.Name, def.Frames, def.Fps, def.Loop);
    }

    /// <summary>Stops on the frame shown.</summary>
    public void Stop() => IsPlaying = false;

    void Begin(string name, IReadOnlyList<string> list, float rate, bool looping)
    {
        if (list.Count == 0 || !(rate > 0))
        {
            Log.Warning($"'{Owner.Path}': clip '{name}' has no frames or no frame rate");
            return;
        }
        ClipName = name;
        playing = list.ToArray();
        playingFps = rate;
        playingLoop = looping;
        time = 0;
        frame = -1;
        IsPlaying = true;
        Show(0);
    }

    protected internal override void Update()
    {
        if (!IsPlaying) return;
        time += unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        int n = playing.Count;
        long index = (long)Math.Floor(time * playingFps + 1e-6);
        if (playingLoop) { Show((int)(index % n)); return; }
        if (index < n) { Show((int)index); return; }
        Show(n - 1);
        IsPlaying = false;
        Completed?.Invoke(ClipName);
    }

    void Show(int index)
    {
        if (index == frame) return;
        frame = index;
        var sprite = GetComponent<Sprite2D>();
        if (sprite == null)
        {
            Log.Warning($"'{Owner.Path}': a clip animator needs a Sprite2D on its object");
            IsPlaying = false;
            return;
        }
        sprite.SpriteName = playing[index];
    }
}
