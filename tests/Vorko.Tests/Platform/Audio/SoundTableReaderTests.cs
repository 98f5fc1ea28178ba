/*
 * Checks how SoundTableReader turns JSON text into tables of sounds and music, and what it does
 * with input it can't use. Well-formed tables come from the shared SoundFixture and are compared
 * value by value, while broken ones are written inline. The rule under test is that a bad entry
 * costs the table that one entry and an unreadable file gives an empty table, with an error logged
 * instead of an exception thrown. The tests read those errors back through the static Log, so they
 * depend on it being cleared first.
 */
using Vorko.Platform;

namespace Vorko.Tests.Platform.Audio;

public class SoundTableReaderTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this empties the shared log in time and
    /// an earlier case's errors can't satisfy a later check.
    /// </summary>
    public SoundTableReaderTests() => Log.ClearRecent();

    [Fact]
    public void ReadsToneLayersAndCommands()
    {
        var table = SoundTableReader.ParseSounds(SoundFixture.Sounds, "fixture");

        var tap = table["tap"];
        Assert.Equal("ui", tap.Group);
        Assert.Equal(0.5f, tap.Volume);
        var tone = Assert.Single(tap.Layers);
        Assert.Equal(Waveform.Square, tone.Wave);
        Assert.Equal((1500f, 900f), (tone.StartHz, tone.EndHz));
        Assert.Equal((0.001f, 0.02f, 0f, 0.01f), (tone.Attack, tone.Decay, tone.Sustain, tone.Release));

        Assert.Equal(0.5f, table["two_part"].Length, 4);
        Assert.Equal(new SoundCommand(SoundCommandKind.StopGroup, "hums"), table["hums_off"].Command);
        Assert.Equal(new SoundCommand(SoundCommandKind.PauseAll), table["allsounds_pause"].Command);
        Assert.DoesNotContain(Log.Recent, l => l.Kind != LogKind.Log);
    }

    [Fact]
    public void BadEntriesAreLoggedAndSkippedAndTheRestIsKept()
    {
        const string json = """
            {
              "good": {"wave": "sine", "pitch": 440, "length": 0.1},
              "no_length": {"wave": "sine", "pitch": 440},
              "odd_wave": {"wave": "kazoo", "pitch": 440, "length": 0.1},
              "low_pitch": {"wave": "sine", "pitch": [440, 0], "length": 0.1},
              "loud": {"wave": "sine", "pitch": 440, "length": 0.1, "volume": 3},
              "bad_command": {"command": "explode"},
              "not_an_object": 12
            }
            """;
        var table = SoundTableReader.ParseSounds(json, "test.json");

        // Comparing the whole key list catches a bad entry that slipped in as well as a good one
        // that was lost.
        Assert.Equal(new[] { "good" }, table.Keys);
        // The name is sought with its quotes, and is passed as the message so that a failure tells
        // which entry went unreported.
        foreach (var name in new[] { "no_length", "odd_wave", "low_pitch", "loud", "bad_command", "not_an_object" })
            Assert.True(Log.Recent.Any(l => l.Kind == LogKind.Error && l.Text.Contains($"\"{name}\"")), name);
    }

    /// <summary>
    /// The cases are an object cut off midway, an array as the root, a comment inside the JSON and
    /// an empty text.
    /// </summary>
    [Theory]
    [InlineData("{ \"a\": {\"wave\": \"sine\", ")]
    [InlineData("[1, 2]")]
    [InlineData("{ // a comment\n }")]
    [InlineData("")]
    public void MalformedFilesGiveAnEmptyTableAndAnError(string json)
    {
        Assert.Empty(SoundTableReader.ParseSounds(json, "broken.json"));
        Assert.Contains(Log.Recent, l => l.Kind == LogKind.Error && l.Text.Contains("broken.json"));
    }

    [Fact]
    public void AMissingFileIsLoggedAndGivesAnEmptyTable()
    {
        var path = Path.Combine(Path.GetTempPath(), "vorko-no-such-" + Guid.NewGuid().ToString("N") + ".json");
        Assert.Empty(SoundTableReader.ReadMusic(path));
        Assert.Contains(Log.Recent, l => l.Kind == LogKind.Error && l.Text.Contains(path));
    }

    [Fact]
    public void MisspelledKeysAreWarnedAbout()
    {
        SoundTableReader.ParseSounds("""{ "x": {"wave": "sine", "pitch": 440, "length": 0.1, "lenght": 3} }""", "t");
        Assert.True(Log.Contains("\"lenght\""));
    }

    [Fact]
    public void ReadsMusicLoopsAndCommands()
    {
        var table = SoundTableReader.ParseMusic(SoundFixture.Music, "fixture");

        var one = table["one"];
        Assert.Equal(4, one.LoopSteps);
        Assert.Equal(1f, one.LoopSeconds, 4);
        Assert.Equal(NoteNames.Hold, one.Voices[0].Steps[3]);
        Assert.Equal(new MusicCommand(MusicCommandKind.FadeOut, 1f), table["dip"].Command);
        Assert.Equal(new MusicCommand(MusicCommandKind.Pause), table["hold"].Command);
    }

    [Theory]
    [InlineData("""{"tempo": 120, "voices": [{"wave": "sine", "notes": "C4 X9"}]}""", "X9")]
    [InlineData("""{"tempo": 120, "voices": []}""", "voices")]
    [InlineData("""{"tempo": 0, "voices": [{"notes": "C4"}]}""", "tempo")]
    [InlineData("""{"command": "fade_out:soon"}""", "fade_out:soon")]
    public void BadMusicEntriesAreSkipped(string entry, string mentioned)
    {
        // The good entry gives neither tempo nor wave, so it also shows that both may be left out.
        var table = SoundTableReader.ParseMusic("{ \"ok\": {\"voices\": [{\"notes\": \"C4\"}]}, \"bad\": " + entry + " }", "m.json");

        Assert.Equal(new[] { "ok" }, table.Keys);
        Assert.Contains(Log.Recent, l => l.Kind == LogKind.Error && l.Text.Contains("\"bad\"") && l.Text.Contains(mentioned));
    }
}
