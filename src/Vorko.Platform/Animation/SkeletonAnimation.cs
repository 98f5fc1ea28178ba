using System.Numerics;

namespace Vorko.Platform;

/// <summary>
/// A skeleton drawn from the shared data "skeletons/NAME.json" and animated on one track.
/// Rules the game leans on, with exact times:
/// - completion is raised when the animation's time reaches its duration: once for a one-shot, at every loop for a looping one;
/// - a one-shot's track is cleared at the step after its completion, raising its end; the name then reads empty;
/// - replacing an animation raises the end of the one replaced;
/// - named events are raised as the time passes them;
/// - setting the name that plays now does nothing; an unknown name is logged and the animation kept;
/// - <see cref="Reset"/> rebuilds the skeleton at its set-up pose with a fresh state: every handler
///   registered before is dropped and the set animation starts from its beginning. The time scale stays.
/// </summary>
public class SkeletonAnimation : Component, IDrawable
{
    // Frame times are floats; a key reached within this much counts as reached.
    const double Tolerance = 1e-5;
    const int MaxLoopsPerStep = 10000;

    public string skeletonDataName = "";
    /// <summary>The animation set last: started at every reset.</summary>
    public string animationName = "";
    public bool loop;
    public float timeScale = 1f;
    public string skin = "";
    public bool flipX;
    public Color color = Color.White;
    public int sortingOrder;
    public string sortingLayer = "default";
    public bool drawEnabled = true;

    sealed class Track
    {
        public required SkeletonClip Clip;
        public bool Loop;
        public double Time;
        public bool Stepped;
        public bool Completed;
        public bool EndPending;
    }

    SkeletonData? data;
    SkeletonPose? pose;
    Track? track;
    int generation;
    bool built;
    string lastStarted = "";

    /// <summary>The animation (by name) reached its end: once for a one-shot, every loop for a looping one.</summary>
    public event Action<string>? Complete;
    /// <summary>The animation (by name) left the track: a one-shot a step after completing, or any animation replaced.</summary>
    public event Action<string>? End;
    /// <summary>A named event of the animation was passed: its name and its text.</summary>
    public event Action<string, string>? Event;

    static SkeletonLibrary Library => SkeletonLibrary.Current;

    protected internal override void Awake() => Build();

    protected override void AfterCloned()
    {
        data = null;
        pose = null;
        track = null;
        built = false;
        generation = 0;
    }

    // ----- what plays -----

    /// <summary>The skeleton source; setting another one loads it and resets (an unknown one is logged and ignored).</summary>
    public string SkeletonDataName
    {
        get => skeletonDataName;
        set
        {
            value ??= "";
            if (value == skeletonDataName) return;
            if (value.Length > 0 && Library.Get(value) == null) return;
            skeletonDataName = value;
            if (built) Build();
        }
    }

    /// <summary>The shared data of the skeleton source, or null when none is loaded.</summary>
    public SkeletonData? Data => built ? data : (skeletonDataName.Length > 0 ? Library.Get(skeletonDataName) : null);

    /// <summary>
    /// The animation on the track, empty when none. Setting it starts that animation with <see cref="Loop"/>
    /// in the same state (handlers stay); the one that plays now is left alone; empty clears the track.
    /// </summary>
    public string AnimationName
    {
        get => track?.Clip.Name ?? "";
        set
        {
            value ??= "";
            if (!built || pose == null) { animationName = value; return; }
            if (value == AnimationName) return;
            // Remembered even when unknown here: it may be meant for the next source, started by a reset.
            animationName = value;
            if (value.Length == 0) { ClearAnimation(); return; }
            var clip = data!.FindAnimation(value);
            if (clip == null) { ReportMissing(value); return; }
            StartTrack(clip, loop);
        }
    }

    /// <summary>The loop flag used by the next start (the name setter and <see cref="Reset"/>).</summary>
    public bool Loop { get => loop; set => loop = value; }

    /// <summary>Speed of this skeleton's time; 0 holds it on its frame. Kept by <see cref="Reset"/>.</summary>
    public float TimeScale { get => timeScale; set => timeScale = value >= 0 ? value : 0; }

    public bool FlipX { get => flipX; set => flipX = value; }
    public Color Color { get => color; set => color = value; }
    public int SortingOrder { get => sortingOrder; set => sortingOrder = value; }
    public string SortingLayer => sortingLayer;

    /// <summary>Whether the skeleton adds shapes, apart from whether its object is active (it keeps animating).</summary>
    public bool DrawEnabled { get => drawEnabled; set => drawEnabled = value; }

    /// <summary>Seconds into the animation on the track (counting every loop), 0 when none plays.</summary>
    public float TrackTime => (float)(track?.Time ?? 0);

    /// <summary>The duration of the animation on the track, 0 when none plays.</summary>
    public float CurrentDuration => track?.Clip.Duration ?? 0;

    public IEnumerable<string> AnimationNames => Data?.Animations.Keys ?? Enumerable.Empty<string>();
    public IEnumerable<string> SkinNames => Data?.SkinNames ?? Enumerable.Empty<string>();

    public bool HasAnimation(string name) => Data?.FindAnimation(name) != null;

    /// <summary>The exact duration of an animation in seconds; 0 when there is no such animation.</summary>
    public float Duration(string name) => Data?.FindAnimation(name)?.Duration ?? 0;

    /// <summary>Starts the animation from its beginning on the track, even when it plays already.</summary>
    public void SetAnimation(string name, bool loop)
    {
        this.loop = loop;
        if (!built || pose == null) { animationName = name ?? ""; return; }
        if (string.IsNullOrEmpty(name)) { animationName = ""; ClearAnimation(); return; }
        // Remembered even when unknown here: it may be meant for the next source, started by a reset.
        animationName = name;
        var clip = data!.FindAnimation(name);
        if (clip == null) { ReportMissing(name); return; }
        StartTrack(clip, loop);
    }

    /// <summary>Takes the animation off the track (raising its end); the skeleton keeps its last pose.</summary>
    public void ClearAnimation()
    {
        var old = track;
        if (old == null) return;
        track = null;
        RaiseEnd(old.Clip.Name);
    }

    /// <summary>
    /// Rebuilds the skeleton from its data at the set-up pose (default attachments, skin kept) with a
    /// fresh state: every handler registered before is dropped; the set animation starts at time 0.
    /// </summary>
    public void Reset() => Build();

    /// <summary>Poses the skeleton at its current time without moving time or raising anything.</summary>
    public void AdvanceOnce()
    {
        if (track != null && pose != null) pose.Apply(track.Clip, PoseTime(track));
    }

    /// <summary>The engine's per-frame step: advances by the frame's game time.</summary>
    protected internal override void Update() => Update(Time.DeltaTime);

    /// <summary>Advances by the given seconds times <see cref="TimeScale"/>, raising what the time passes.</summary>
    public void Update(float deltaTime)
    {
        var t = track;
        if (t == null || pose == null) return;
        if (t.EndPending)
        {
            track = null;
            RaiseEnd(t.Clip.Name);
            return;
        }
        double delta = deltaTime * timeScale;
        if (!(delta > 0)) delta = 0;
        double previous = t.Stepped ? t.Time : -1;
        t.Stepped = true;
        t.Time += delta;
        pose.Apply(t.Clip, PoseTime(t));
        Fire(t, previous, t.Time);
    }

    // ----- skins, attachments, colours -----

    /// <summary>The skin worn ("" or "default" for the default one); an unknown name is logged and ignored.</summary>
    public string Skin
    {
        get => skin;
        set
        {
            value ??= "";
            var d = Data;
            if (d != null && !d.HasSkin(value))
            {
                if (d.FirstReport("skin:" + value)) Log.Warning($"'{Owner?.Path}': skeleton '{d.Name}' has no skin '{value}'");
                return;
            }
            skin = value;
            if (built && pose != null) pose.SetSkin(d!.FindSkin(value));
        }
    }

    /// <summary>Shows an attachment in a slot of this skeleton now (empty: none); false when the slot or attachment is unknown.</summary>
    public bool SetAttachment(string slot, string? attachmentName)
    {
        if (!FindLiveSlot(slot, out int index)) return false;
        if (string.IsNullOrEmpty(attachmentName)) { pose!.SetAttachment(index, null); return true; }
        if (!pose!.HasAttachment(index, attachmentName))
        {
            if (data!.FirstReport($"set:{slot}:{attachmentName}")) Log.Warning($"'{Owner.Path}': skeleton '{data.Name}' slot '{slot}' has no attachment '{attachmentName}'");
            return false;
        }
        pose.SetAttachment(index, attachmentName);
        return true;
    }

    /// <summary>The attachment a slot shows now, or null.</summary>
    public string? GetAttachment(string slot) => FindLiveSlot(slot, out int index, quiet: true) ? pose!.AttachmentOf(index) : null;

    /// <summary>
    /// Changes a slot's default attachment in the shared data: every skeleton of this source shows it
    /// from its next reset, this one included.
    /// </summary>
    public bool SetSlotDefaultAttachment(string slot, string? attachmentName)
    {
        var d = Data;
        if (d == null) { Log.Error($"'{Owner?.Path}': no skeleton data to set the default of slot '{slot}'"); return false; }
        return d.SetSlotDefaultAttachment(slot, attachmentName);
    }

    public bool SetSlotColor(string slot, Color slotColor)
    {
        if (!FindLiveSlot(slot, out int index)) return false;
        pose!.SetSlotColor(index, slotColor);
        return true;
    }

    public Color SlotColor(string slot) => FindLiveSlot(slot, out int index, quiet: true) ? pose!.SlotColor(index) : Color.White;

    /// <summary>Where a bone is in the world now, or null when there is no such bone.</summary>
    public Vector2? BonePosition(string bone)
    {
        var b = pose?.Data.FindBone(bone);
        if (b == null) return null;
        return Vector2.Transform(Vector2.Zero, pose!.BoneMatrix(b.Index) * RootMatrix * Transform.WorldMatrix);
    }

    // ----- drawing -----

    Matrix3x2 RootMatrix => flipX ? Matrix3x2.CreateScale(-1, 1) : Matrix3x2.Identity;

    public void Draw(DrawList list)
    {
        if (!IsActiveAndEnabled || !drawEnabled || pose == null) return;
        var tint = color.WithAlpha(color.A * AlphaGroup.Under(Transform));
        if (tint.A <= 0) return;
        pose.Draw(list, RootMatrix * Transform.WorldMatrix, tint, sortingOrder, Transform.Position.Z);
    }

    // ----- inside -----

    void Build()
    {
        built = true;
        generation++;
        Complete = null;
        End = null;
        Event = null;
        track = null;
        data = skeletonDataName.Length > 0 ? Library.Get(skeletonDataName) : null;
        if (data == null) { pose = null; return; }
        SkinData? skinData = null;
        if (skin.Length > 0 && skin != SkeletonData.DefaultSkin)
        {
            skinData = data.FindSkin(skin);
            if (skinData == null && data.FirstReport("skin:" + skin)) Log.Warning($"'{Owner.Path}': skeleton '{data.Name}' has no skin '{skin}'; wearing the default");
        }
        pose = new SkeletonPose(data, skinData);
        var start = StartName();
        if (start != null) StartTrack(start, loop);
    }

    SkeletonClip? StartName()
    {
        if (animationName.Length == 0) return null;
        var clip = data!.FindAnimation(animationName);
        if (clip != null) return clip;
        ReportMissing(animationName);
        // The name may have been meant for another source: fall back on what played last.
        clip = lastStarted.Length > 0 ? data.FindAnimation(lastStarted) : null;
        if (clip != null) animationName = lastStarted;
        return clip;
    }

    void StartTrack(SkeletonClip clip, bool looping)
    {
        var old = track;
        track = new Track { Clip = clip, Loop = looping };
        lastStarted = clip.Name;
        if (old != null) pose!.ForgetKeyedSlots(old.Clip, clip);
        pose!.Apply(clip, 0);
        if (old != null) RaiseEnd(old.Clip.Name);
    }

    void ReportMissing(string name)
    {
        if (data!.FirstReport("animation:" + name))
            Log.Warning($"'{Owner.Path}': skeleton '{data.Name}' has no animation '{name}'; keeping '{AnimationName}'");
    }

    static float PoseTime(Track t)
    {
        double d = t.Clip.Duration;
        if (t.Loop) return d > 0 ? (float)(t.Time % d) : 0;
        return (float)Math.Min(t.Time, d);
    }

    bool FindLiveSlot(string slot, out int index, bool quiet = false)
    {
        index = -1;
        if (pose == null)
        {
            if (!quiet) Log.Warning($"'{Owner?.Path}': skeleton not built yet; slot '{slot}' left alone");
            return false;
        }
        var s = data!.FindSlot(slot);
        if (s == null)
        {
            if (!quiet && data.FirstReport("slot:" + slot)) Log.Warning($"'{Owner.Path}': skeleton '{data.Name}' has no slot '{slot}'");
            return false;
        }
        index = s.Index;
        return true;
    }

    /// <summary>Raises the events and completions in (previous, now], in time order, stopping when a handler changes the track.</summary>
    void Fire(Track t, double previous, double now)
    {
        int gen = generation;
        bool Stale() => gen != generation || track != t;
        var clip = t.Clip;
        double duration = clip.Duration;

        bool Passed(double at) => at - Tolerance > previous && at - Tolerance <= now;

        if (!t.Loop)
        {
            for (int i = 0; i < clip.Events.Count; i++)
                if (Passed(clip.Events[i].Time)) { RaiseEvent(clip.Events[i]); if (Stale()) return; }
            if (!t.Completed && now >= duration - Tolerance)
            {
                t.Completed = true;
                t.EndPending = true;
                RaiseComplete(clip.Name);
            }
            return;
        }

        if (duration <= Tolerance)
        {
            if (previous < 0)
                foreach (var e in clip.Events) { RaiseEvent(e); if (Stale()) return; }
            if (previous < 0 || now > previous) RaiseComplete(clip.Name);
            return;
        }

        long first = previous < 0 ? 0 : Math.Max(0, (long)Math.Floor(previous / duration) - 1);
        long last = (long)Math.Floor(now / duration) + 1;
        if (last - first > MaxLoopsPerStep) first = last - MaxLoopsPerStep;
        for (long k = first; k <= last; k++)
        {
            double start = k * duration;
            foreach (var e in clip.Events)
                if (Passed(start + e.Time)) { RaiseEvent(e); if (Stale()) return; }
            if (Passed(start + duration)) { RaiseComplete(clip.Name); if (Stale()) return; }
        }
    }

    // Handlers removed by an earlier handler of the same call are skipped; a reset stops the call.
    void RaiseComplete(string name)
    {
        var handlers = Complete;
        if (handlers == null) return;
        int gen = generation;
        foreach (var d in handlers.GetInvocationList())
        {
            if (gen != generation) return;
            if (Subscribed(Complete, d)) ((Action<string>)d)(name);
        }
    }

    void RaiseEnd(string name)
    {
        var handlers = End;
        if (handlers == null) return;
        int gen = generation;
        foreach (var d in handlers.GetInvocationList())
        {
            if (gen != generation) return;
            if (Subscribed(End, d)) ((Action<string>)d)(name);
        }
    }

    void RaiseEvent(SkeletonEventKey e)
    {
        var handlers = Event;
        if (handlers == null) return;
        int gen = generation;
        foreach (var d in handlers.GetInvocationList())
        {
            if (gen != generation) return;
            if (Subscribed(Event, d)) ((Action<string, string>)d)(e.Name, e.Text);
        }
    }

    static bool Subscribed(Delegate? current, Delegate d) => current != null && Array.IndexOf(current.GetInvocationList(), d) >= 0;
}
