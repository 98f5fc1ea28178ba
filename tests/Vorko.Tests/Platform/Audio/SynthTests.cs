/*
 * Renders sounds and music loops with Synth and measures the samples that come out. A definition
 * is built in code, Synth.Get turns it into a clip, and WavInfo.Read decodes the clip's bytes so
 * that length, loudness and silence can be checked over chosen sample ranges. Those ranges are
 * worked out from the 22050 Hz rate, so a change of rate would shift them. The last tests cover
 * NoteNames, which turns note text into the steps that the music voices play.
 */
using Vorko.Platform;

namespace Vorko.Tests.Platform.Audio;

public class SynthTests
{
    static SoundDefinition Tone(string name, Waveform wave, float seconds, float hz = 440f) => new()
    {
        Name = name,
        Layers = new[] { new ToneSpec { Wave = wave, StartHz = hz, EndHz = hz, Length = seconds } },
    };

    [Theory]
    [InlineData(Waveform.Sine, 0.25f)]
    [InlineData(Waveform.Square, 1f)]
    [InlineData(Waveform.Triangle, 0.05f)]
    [InlineData(Waveform.Saw, 0.5f)]
    [InlineData(Waveform.Noise, 0.3f)]
    public void SoundRendersToAValidWavOfItsLength(Waveform wave, float seconds)
    {
        var clip = new Synth().Get(Tone("t", wave, seconds));
        var wav = WavInfo.Read(clip.Wav);

        Assert.Equal(1, wav.Channels);
        Assert.Equal(22050, wav.SampleRate);
        Assert.Equal(16, wav.BitsPerSample);
        // A partial sample is rounded up: 0.25 s gives 5512.5, so 5513 samples.
        Assert.Equal((int)MathF.Ceiling(seconds * 22050), wav.Samples.Length);
        Assert.Equal(wav.Samples.Length, clip.SampleCount);
        Assert.Equal(seconds, clip.Seconds, 3);
        Assert.True(clip.Peak > 0.3f, $"peak {clip.Peak}");
        Assert.True(wav.Rms(0, wav.Samples.Length) > 0.05);
    }

    [Fact]
    public void EnvelopeStartsAndEndsInSilence()
    {
        var wav = WavInfo.Read(new Synth().Get(Tone("t", Waveform.Square, 0.5f)).Wav);
        // Widening to int first matters because Math.Abs on a short throws for -32768. The limit
        // of 200 is about 0.6 % of full scale.
        Assert.True(Math.Abs((int)wav.Samples[0]) < 200);
        Assert.True(Math.Abs((int)wav.Samples[^1]) < 200);
    }

    [Fact]
    public void DelayedLayerIsSilentUntilItStarts()
    {
        var sound = new SoundDefinition
        {
            Name = "late",
            Layers = new[] { new ToneSpec { StartHz = 440, EndHz = 440, Length = 0.2f, Delay = 0.3f } },
        };
        var wav = WavInfo.Read(new Synth().Get(sound).Wav);

        Assert.Equal((int)MathF.Ceiling(0.5f * 22050), wav.Samples.Length);
        // The layer starts at 0.3 * 22050 = sample 6615, so the first 6000 must be exactly zero,
        // and the window from 7000 to 10000 lies inside the tone.
        Assert.Equal(0.0, wav.Rms(0, 6000));
        Assert.True(wav.Rms(7000, 3000) > 0.1);
    }

    [Fact]
    public void RendersAreRepeatableAndCachedByName()
    {
        var noise = Tone("crackle", Waveform.Noise, 0.2f, 3000f);
        var first = new Synth();
        var clip = first.Get(noise);

        Assert.Same(clip, first.Get(noise));
        // A new Synth has no cached clip, so equal bytes show that the noise comes out the same
        // when rendered again. The next line shows that another name alone changes it.
        Assert.Equal(clip.Wav, new Synth().Get(noise).Wav);
        Assert.NotEqual(clip.Wav, new Synth().Get(Tone("other", Waveform.Noise, 0.2f, 3000f)).Wav);
    }

    [Fact]
    public void LayersThatAddUpPastFullScaleAreLimitedNotClipped()
    {
        var loud = new SoundDefinition
        {
            Name = "loud",
            Layers = Enumerable.Range(0, 4).Select(_ => new ToneSpec { Wave = Waveform.Sine, StartHz = 300, EndHz = 300, Length = 0.2f }).ToArray(),
        };
        var clip = new Synth().Get(loud);
        Assert.InRange(clip.Peak, 0.9f, 0.99f);
    }

    [Fact]
    public void MusicLoopLastsItsStepsAndWrapsHeldNotesIntoTheStart()
    {
        // The note starts on the last step and is held over the loop's end into the first step.
        var loop = new MusicDefinition
        {
            Name = "wrap",
            Tempo = 120,
            StepsPerBeat = 2,
            Voices = new[] { new MusicVoice { Wave = Waveform.Sine, Volume = 0.5f, Steps = NoteNames.ParseSteps("- . . C4", out _)! } },
        };
        var clip = new Synth().Get(loop);
        var wav = WavInfo.Read(clip.Wav);
        // At 120 beats a minute and two steps a beat, a step lasts 0.25 s, or 5512 samples after
        // integer division. Four steps make the one second expected below.
        int step = 22050 / 4;

        Assert.True(clip.IsLoop);
        Assert.Equal(22050, wav.Samples.Length);
        Assert.True(wav.Rms(0, step / 2) > 0.1, "the held note is silent at the start of the loop");
        // Measuring starts a quarter into the rest, which leaves the held note time to fade.
        Assert.True(wav.Rms(step + step / 4, step / 2) < 0.01, "a rest step sounds");
        Assert.True(wav.Rms(3 * step, step) > 0.1);
    }

    [Fact]
    public void ShorterVoicesRepeatUnderTheLongestOne()
    {
        var loop = new MusicDefinition
        {
            Name = "repeat",
            Tempo = 120,
            StepsPerBeat = 2,
            Voices = new[]
            {
                new MusicVoice { Wave = Waveform.Sine, Volume = 0.3f, Steps = NoteNames.ParseSteps(". . . . . . . .", out _)! },
                new MusicVoice { Wave = Waveform.Sine, Volume = 0.3f, Steps = NoteNames.ParseSteps("C5 .", out _)! },
            },
        };
        var wav = WavInfo.Read(new Synth().Get(loop).Wav);
        int step = 22050 / 4;

        Assert.Equal(2 * 22050, wav.Samples.Length);
        // The two-step voice plays on steps 0, 2, 4 and 6, and the other voice is all rests, so
        // the sound here comes from the repeats.
        for (int i = 0; i < 8; i += 2) Assert.True(wav.Rms(i * step, step / 2) > 0.05, $"step {i} is silent");
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A3", 220f)]
    [InlineData("C4", 261.63f)]
    [InlineData("F#3", 185.00f)]
    [InlineData("Bb2", 116.54f)]
    [InlineData("C#9", 8869.84f)]
    public void NoteNamesGiveTheirPitch(string note, float hz)
    {
        Assert.True(NoteNames.TryParseNote(note, out float parsed));
        // The third argument is a float, so it is a tolerance in hertz, not a number of decimals.
        Assert.Equal(hz, parsed, 0.05f);
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C10")]
    [InlineData("Cx4")]
    [InlineData("--")]
    public void NotNotesAreRejected(string token)
    {
        // One bad token makes the whole result null, even after a valid note.
        Assert.Null(NoteNames.ParseSteps("C4 " + token, out var bad));
        Assert.Equal(token, bad);
    }

    [Fact]
    public void NoteStringsReadHoldsRestsAndSkipBars()
    {
        var steps = NoteNames.ParseSteps("A4 - . | C4", out _)!;
        Assert.Equal(new[] { 440f, NoteNames.Hold, NoteNames.Rest, steps[3] }, steps);
        Assert.Equal(4, steps.Count);
    }
}
