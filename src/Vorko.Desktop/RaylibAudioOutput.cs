/*
 * Keeps clips and music under handles the caller picks. PlayClip decodes each clip name once and
 * plays an alias of it, while StartMusic opens a raylib stream that Feed refills from managed
 * samples. Update has to run regularly, since it both keeps the streams supplied and frees the
 * aliases of finished clips. PauseAll and ResumeAll touch clips only; music is paused by handle.
 */
using Raylib_cs;
using Vorko.Platform;

namespace Vorko.Desktop;

/// <summary>
/// Plays the synthesised clips and music loops through raylib's audio device. Music is streamed
/// from the loop's samples, so it repeats without a seam. Without a sound device the game runs
/// silently: every call becomes a no-op after one log line.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>
    /// Samples per refill, used both for raylib's stream buffers and for the managed chunk, so the
    /// two must stay equal. At 44100 Hz one chunk lasts about 46 ms, which limits how late Update
    /// may come.
    /// </summary>
    const int StreamChunk = 2048;

    sealed class MusicVoice
    {
        public AudioStream Stream;
        public short[] Samples = Array.Empty<short>();
        public int Position;
        public bool Paused;
    }

    readonly Dictionary<string, Sound> baseSounds = new();
    readonly Dictionary<int, Sound> voices = new();
    /// <summary>
    /// Raylib reports a paused sound as not playing, so this list is what stops Update from freeing
    /// paused clips as finished.
    /// </summary>
    readonly List<int> pausedVoices = new();
    readonly Dictionary<int, MusicVoice> music = new();
    readonly short[] chunk = new short[StreamChunk];

    public RaylibAudioOutput()
    {
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        // The buffer size applies only to streams loaded afterwards, so it is set here, before any
        // StartMusic.
        if (!Ready) Log.Warning("no sound device could be opened: the game runs silently");
        else Raylib.SetAudioStreamBufferSizeDefault(StreamChunk);
    }

    /// <summary>
    /// When false, nothing enters the dictionaries, so the stop, pause and volume methods find no
    /// handle and need no check of their own.
    /// </summary>
    public bool Ready { get; }

    public void PlayClip(int handle, SoundClip clip, string group)
    {
        if (!Ready) return;
        // The cache key is the name alone: a later clip with the same name plays the samples
        // loaded first.
        if (!baseSounds.TryGetValue(clip.Name, out var sound))
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", clip.Wav);
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            baseSounds[clip.Name] = sound;
        }
        // An alias shares the base sound's samples but has its own playback state, so one clip can
        // overlap itself.
        var voice = Raylib.LoadSoundAlias(sound);
        voices[handle] = voice;
        Raylib.PlaySound(voice);
    }

    public void StopClip(int handle)
    {
        if (!voices.Remove(handle, out var voice)) return;
        Raylib.StopSound(voice);
        Raylib.UnloadSoundAlias(voice);
        pausedVoices.Remove(handle);
    }

    public void PauseAll()
    {
        // A second call adds no duplicates, because voices already paused no longer count as
        // playing.
        foreach (var (handle, voice) in voices)
            if (Raylib.IsSoundPlaying(voice)) { Raylib.PauseSound(voice); pausedVoices.Add(handle); }
    }

    public void ResumeAll()
    {
        foreach (var handle in pausedVoices)
            if (voices.TryGetValue(handle, out var voice)) Raylib.ResumeSound(voice);
        pausedVoices.Clear();
    }

    public void StartMusic(int handle, SoundClip loop, float volume)
    {
        if (!Ready) return;
        var voice = new MusicVoice { Stream = Raylib.LoadAudioStream((uint)loop.SampleRate, 16, 1), Samples = PcmOf(loop) };
        music[handle] = voice;
        Raylib.SetAudioStreamVolume(voice.Stream, Math.Clamp(volume, 0, 1));
        // Filled before playback starts, so the stream does not open with silence.
        Feed(voice);
        Raylib.PlayAudioStream(voice.Stream);
    }

    public void SetMusicVolume(int handle, float volume)
    {
        if (music.TryGetValue(handle, out var voice)) Raylib.SetAudioStreamVolume(voice.Stream, Math.Clamp(volume, 0, 1));
    }

    public void StopMusic(int handle)
    {
        if (!music.Remove(handle, out var voice)) return;
        Raylib.StopAudioStream(voice.Stream);
        Raylib.UnloadAudioStream(voice.Stream);
    }

    public void PauseMusic(int handle)
    {
        if (music.TryGetValue(handle, out var voice)) { voice.Paused = true; Raylib.PauseAudioStream(voice.Stream); }
    }

    public void ResumeMusic(int handle)
    {
        if (music.TryGetValue(handle, out var voice)) { voice.Paused = false; Raylib.ResumeAudioStream(voice.Stream); }
    }

    /// <summary>Once per frame: tops up the music streams and lets ended clips go.</summary>
    public void Update()
    {
        if (!Ready) return;
        foreach (var voice in music.Values)
            if (!voice.Paused) Feed(voice);
        // Walks a copy because the body removes entries.
        foreach (var (handle, voice) in voices.ToArray())
            if (!pausedVoices.Contains(handle) && !Raylib.IsSoundPlaying(voice))
            {
                Raylib.UnloadSoundAlias(voice);
                voices.Remove(handle);
            }
    }

    void Feed(MusicVoice voice)
    {
        if (voice.Samples.Length == 0) return;
        while (Raylib.IsAudioStreamProcessed(voice.Stream))
        {
            // The position wraps inside a chunk: with 3000 samples, the second chunk takes 2048 to
            // 2999, then 0 to 1095, leaving Position at 1096.
            for (int i = 0; i < chunk.Length; i++)
            {
                chunk[i] = voice.Samples[voice.Position];
                voice.Position = (voice.Position + 1) % voice.Samples.Length;
            }
            fixed (short* p = chunk) Raylib.UpdateAudioStream(voice.Stream, p, chunk.Length);
        }
    }

    /// <summary>The 16-bit samples of a mono WAV made by the synthesiser (data after the 44-byte header).</summary>
    static short[] PcmOf(SoundClip clip)
    {
        const int header = WavEncoder.HeaderSize;
        var count = Math.Max(0, (clip.Wav.Length - header) / 2);
        var samples = new short[count];
        // BlockCopy counts in bytes, hence count * 2; an odd trailing byte is dropped by the
        // division above.
        Buffer.BlockCopy(clip.Wav, header, samples, 0, count * 2);
        return samples;
    }

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var handle in music.Keys.ToArray()) StopMusic(handle);
        // Aliases go before the base sounds whose samples they share, and the device closes last.
        foreach (var voice in voices.Values) Raylib.UnloadSoundAlias(voice);
        foreach (var sound in baseSounds.Values) Raylib.UnloadSound(sound);
        voices.Clear();
        baseSounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
