namespace Vorko.Platform;

/// <summary>
/// Where rendered sound goes: the desktop front end plays it through its sound device; headless,
/// <see cref="RecordingAudioOutput"/> only records. Handles are chosen by the caller and never reused.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts a clip once under the given handle; the group is for the output's own bookkeeping.</summary>
    void PlayClip(int handle, SoundClip clip, string group);

    /// <summary>Stops a clip; a handle that has already ended is ignored.</summary>
    void StopClip(int handle);

    /// <summary>Pauses every clip playing now (not the music); clips started afterwards play normally.</summary>
    void PauseAll();

    /// <summary>Resumes the clips paused by <see cref="PauseAll"/>.</summary>
    void ResumeAll();

    /// <summary>Starts a music loop, repeating seamlessly, at a volume of 0 to 1.</summary>
    void StartMusic(int handle, SoundClip loop, float volume);

    /// <summary>Sets the volume of a music loop, 0 to 1.</summary>
    void SetMusicVolume(int handle, float volume);

    /// <summary>Stops a music loop for good.</summary>
    void StopMusic(int handle);

    /// <summary>Holds a music loop where it is.</summary>
    void PauseMusic(int handle);

    /// <summary>Lets a held music loop go on from where it was.</summary>
    void ResumeMusic(int handle);
}
