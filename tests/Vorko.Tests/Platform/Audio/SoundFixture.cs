/*
 * Writes sound and music tables into a temporary folder laid out as SoundEvents.Load expects, and
 * deletes the folder on disposal. Tests pass the two constants for a working set, or null or
 * broken text to try a failed load.
 */
using Vorko.Platform;

namespace Vorko.Tests.Platform.Audio;

/// <summary>A throw-away content folder holding a small sound and music table.</summary>
public sealed class SoundFixture : IDisposable
{
    /// <summary>
    /// The random part of the name keeps fixtures that exist at the same time out of each other's
    /// folders.
    /// </summary>
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "vorko-sound-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Null leaves that file out, while any other text is written unchecked, even if it is not
    /// JSON.
    /// </summary>
    public SoundFixture(string? sounds, string? music)
    {
        Directory.CreateDirectory(Path.Combine(Root, "sounds"));
        if (sounds != null) File.WriteAllText(Path.Combine(Root, "sounds", "sounds.json"), sounds);
        if (music != null) File.WriteAllText(Path.Combine(Root, "sounds", "music.json"), music);
    }

    public void Dispose()
    {
        // A file still in use must not fail a test that has passed, so I/O errors are swallowed;
        // other exceptions still surface.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Tests depend on these lengths and groups. A "command" entry makes no sound of its own, and
    /// the text after its colon is the argument.
    /// </summary>
    public const string Sounds = """
        {
          "tap": {"group": "ui", "volume": 0.5, "wave": "square", "pitch": [1500, 900], "envelope": [0.001, 0.02, 0, 0.01], "length": 0.05},
          "hum_a": {"group": "hums", "wave": "saw", "pitch": 110, "length": 2.0},
          "hum_b": {"group": "hums", "wave": "triangle", "pitch": 220, "length": 2.0},
          "hiss": {"group": "sfx", "wave": "noise", "pitch": 8000, "length": 0.5},
          "two_part": {"group": "sfx", "layers": [
              {"wave": "sine", "pitch": 440, "length": 0.2},
              {"wave": "sine", "pitch": 660, "length": 0.2, "delay": 0.3, "volume": 0.5}]},
          "allsounds_pause": {"command": "pause_all"},
          "allsounds_unpause": {"command": "resume_all"},
          "everything_off": {"command": "stop_all"},
          "hums_off": {"command": "stop_group:hums"}
        }
        """;

    public const string Music = """
        {
          "one": {"tempo": 120, "steps": 2, "fade": 0.5, "voices": [{"wave": "square", "volume": 0.3, "notes": "C4 E4 G4 -"}]},
          "two": {"tempo": 120, "steps": 2, "fade": 0.5, "voices": [{"wave": "triangle", "volume": 0.3, "notes": "A3 . C4 ."}]},
          "hold": {"command": "pause"},
          "go_on": {"command": "resume"},
          "dip": {"command": "fade_out:1"},
          "rise": {"command": "fade_in:1"}
        }
        """;
}
