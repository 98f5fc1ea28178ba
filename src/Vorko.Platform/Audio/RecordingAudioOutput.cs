namespace Vorko.Platform;

/// <summary>The kinds of call an <see cref="IAudioOutput"/> receives.</summary>
public enum AudioCallKind { PlayClip, StopClip, PauseAll, ResumeAll, StartMusic, SetMusicVolume, StopMusic, PauseMusic, ResumeMusic }

/// <summary>One call recorded by <see cref="RecordingAudioOutput"/>; the name is the clip's, empty when the call has none.</summary>
public sealed record AudioCall(AudioCallKind Kind, int Handle = 0, string Name = "", string Group = "", float Volume = 0f);

/// <summary>The headless output: plays nothing and records every call, so tests can read what was played.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    readonly List<AudioCall> calls = new();
    readonly Dictionary<int, SoundClip> clips = new();
    readonly Dictionary<int, float> musicVolumes = new();

    /// <summary>Every call, oldest first.</summary>
    public IReadOnlyList<AudioCall> Calls => calls;

    /// <summary>The clips started so far, by handle.</summary>
    public IReadOnlyDictionary<int, SoundClip> Clips => clips;

    /// <summary>Names of the clips started with <see cref="PlayClip"/>, in order.</summary>
    public IEnumerable<string> PlayedNames => calls.Where(c => c.Kind == AudioCallKind.PlayClip).Select(c => c.Name);

    /// <summary>Names of the music loops started, in order.</summary>
    public IEnumerable<string> StartedMusic => calls.Where(c => c.Kind == AudioCallKind.StartMusic).Select(c => c.Name);

    /// <summary>Music loops not yet stopped, with their last volume.</summary>
    public IReadOnlyDictionary<int, float> MusicVolumes => musicVolumes;

    /// <summary>Forgets the recorded calls (the music state is kept).</summary>
    public void Clear() => calls.Clear();

    /// <inheritdoc/>
    public void PlayClip(int handle, SoundClip clip, string group)
    {
        clips[handle] = clip;
        calls.Add(new AudioCall(AudioCallKind.PlayClip, handle, clip.Name, group));
    }

    /// <inheritdoc/>
    public void StopClip(int handle) => calls.Add(new AudioCall(AudioCallKind.StopClip, handle, NameOf(handle)));

    /// <inheritdoc/>
    public void PauseAll() => calls.Add(new AudioCall(AudioCallKind.PauseAll));

    /// <inheritdoc/>
    public void ResumeAll() => calls.Add(new AudioCall(AudioCallKind.ResumeAll));

    /// <inheritdoc/>
    public void StartMusic(int handle, SoundClip loop, float volume)
    {
        clips[handle] = loop;
        musicVolumes[handle] = volume;
        calls.Add(new AudioCall(AudioCallKind.StartMusic, handle, loop.Name, "", volume));
    }

    /// <inheritdoc/>
    public void SetMusicVolume(int handle, float volume)
    {
        if (musicVolumes.ContainsKey(handle)) musicVolumes[handle] = volume;
        calls.Add(new AudioCall(AudioCallKind.SetMusicVolume, handle, NameOf(handle), "", volume));
    }

    /// <inheritdoc/>
    public void StopMusic(int handle)
    {
        musicVolumes.Remove(handle);
        calls.Add(new AudioCall(AudioCallKind.StopMusic, handle, NameOf(handle)));
    }

    /// <inheritdoc/>
    public void PauseMusic(int handle) => calls.Add(new AudioCall(AudioCallKind.PauseMusic, handle, NameOf(handle)));

    /// <inheritdoc/>
    public void ResumeMusic(int handle) => calls.Add(new AudioCall(AudioCallKind.ResumeMusic, handle, NameOf(handle)));

    string NameOf(int handle) => clips.TryGetValue(handle, out var clip) ? clip.Name : "";
}
