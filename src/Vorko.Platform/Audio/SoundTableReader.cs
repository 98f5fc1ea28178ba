/*
 * Turns the JSON text of the two tables into dictionaries of ready definitions. A file path goes
 * through ReadFile, which hands the text to ParseSounds or ParseMusic; both run ParseTable, which
 * walks the root object and calls ParseSound or ParseLoop once per property. Those two share small
 * value readers that check kind and range and throw FormatException on bad data. ParseTable
 * catches that exception per entry, so one mistake costs one entry and not the table. Nothing is
 * kept between calls: the static sets of known keys are only read.
 */
using System.Text.Json;

namespace Vorko.Platform;

/// <summary>
/// Reads the sound table ("sounds.json") and the music table ("music.json"). A file that cannot be read
/// or parsed is logged as an error and gives an empty table; a bad entry is logged and skipped, the rest is kept.
/// </summary>
public static class SoundTableReader
{
    /// <summary>
    /// Limits each tone's length and delay on its own, then the finished sound as a whole, whose
    /// length comes from the tone that ends last.
    /// </summary>
    const float MaxSoundSeconds = 30f;
    const float MaxLoopSeconds = 120f;

    /// <summary>
    /// Holds the tone keys as well as the entry keys, because an entry without "layers" is itself
    /// read as its only tone.
    /// </summary>
    static readonly HashSet<string> SoundKeys = new(StringComparer.Ordinal)
        { "group", "volume", "command", "layers", "wave", "pitch", "envelope", "length", "vibrato", "arpeggio", "arpeggioRate", "delay" };
    /// <summary>
    /// Leaves out "group" and "command": they belong to the whole entry, so inside a layer they are
    /// reported as unknown.
    /// </summary>
    static readonly HashSet<string> LayerKeys = new(StringComparer.Ordinal)
        { "volume", "wave", "pitch", "envelope", "length", "vibrato", "arpeggio", "arpeggioRate", "delay" };
    static readonly HashSet<string> MusicKeys = new(StringComparer.Ordinal)
        { "tempo", "steps", "fade", "voices", "command" };
    static readonly HashSet<string> VoiceKeys = new(StringComparer.Ordinal)
        { "wave", "volume", "envelope", "vibrato", "notes" };

    /// <summary>The sound entries of a file, by action name.</summary>
    public static Dictionary<string, SoundDefinition> ReadSounds(string path) =>
        ReadFile(path, ParseSounds) ?? new Dictionary<string, SoundDefinition>(StringComparer.Ordinal);

    /// <summary>The music entries of a file, by event name.</summary>
    public static Dictionary<string, MusicDefinition> ReadMusic(string path) =>
        ReadFile(path, ParseMusic) ?? new Dictionary<string, MusicDefinition>(StringComparer.Ordinal);

    /// <summary>The sound entries of a JSON text; <paramref name="source"/> names it in the log.</summary>
    public static Dictionary<string, SoundDefinition> ParseSounds(string json, string source) =>
        ParseTable(json, source, ParseSound);

    /// <summary>The music entries of a JSON text; <paramref name="source"/> names it in the log.</summary>
    public static Dictionary<string, MusicDefinition> ParseMusic(string json, string source) =>
        ParseTable(json, source, ParseLoop);

    /// <summary>
    /// Null means only that reading failed, and the callers turn it into an empty table. Bad JSON
    /// is handled inside the parse function, which gets the bare file name to use in its log
    /// messages.
    /// </summary>
    static Dictionary<string, T>? ReadFile<T>(string path, Func<string, string, Dictionary<string, T>> parse)
    {
        string text;
        try { text = BoundedFile.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Sound data \"{path}\" could not be read: {e.Message}");
            return null;
        }
        return parse(text, Path.GetFileName(path));
    }

    /// <summary>
    /// Names are compared ordinally, so "Jump" and "jump" are two entries. JSON that does not
    /// parse, or whose root is not an object, gives an empty table instead of an exception.
    /// </summary>
    static Dictionary<string, T> ParseTable<T>(string json, string source, Func<string, JsonElement, T> parseEntry)
    {
        var table = new Dictionary<string, T>(StringComparer.Ordinal);
        JsonDocument document;
        try { document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Disallow }); }
        catch (JsonException e)
        {
            Log.Error($"{source} is not valid JSON ({e.Message}); no entries loaded from it.");
            return table;
        }
        // The elements passed to parseEntry read from this document and are unusable once it is
        // disposed, so a definition must hold plain values and never a JsonElement.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{source} must hold one JSON object of named entries; no entries loaded from it.");
                return table;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (table.ContainsKey(property.Name))
                    Log.Warning($"{source}: entry \"{property.Name}\" appears twice; the later one is used.");
                // An entry parser must signal bad data with FormatException. Any other exception
                // type would leave the loop and lose the entries already read.
                try { table[property.Name] = parseEntry(property.Name, property.Value); }
                catch (FormatException e) { Log.Error($"{source}: entry \"{property.Name}\" skipped: {e.Message}"); }
            }
        }
        return table;
    }

    static SoundDefinition ParseSound(string name, JsonElement entry)
    {
        RequireObject(entry, "an entry");
        WarnUnknownKeys(name, entry, SoundKeys);
        // A command entry returns before any tone is read, so it needs no pitch or length, and its
        // other keys have no effect.
        if (entry.TryGetProperty("command", out var commandValue))
        {
            string text = String(commandValue, "command");
            var command = SoundCommand.Parse(text) ?? throw new FormatException($"unknown command \"{text}\".");
            return new SoundDefinition { Name = name, Group = "", Command = command };
        }

        var layers = new List<ToneSpec>();
        if (entry.TryGetProperty("layers", out var layersValue))
        {
            if (layersValue.ValueKind != JsonValueKind.Array || layersValue.GetArrayLength() == 0)
                throw new FormatException("\"layers\" must be a non-empty list of tones.");
            foreach (var layer in layersValue.EnumerateArray())
            {
                RequireObject(layer, "a layer");
                WarnUnknownKeys(name, layer, LayerKeys);
                // A layer's "volume" becomes the level of that tone, while the entry's own
                // "volume" is stored on the sound. In the form without layers there is just one
                // "volume"; it goes to the sound and the tone gets 1, so 0.5 is not stored in both
                // places.
                layers.Add(ParseTone(layer, Number(layer, "volume", 1f, 0f, 1f)));
            }
        }
        else layers.Add(ParseTone(entry, 1f));

        var sound = new SoundDefinition
        {
            Name = name,
            Group = entry.TryGetProperty("group", out var group) ? String(group, "group") : "sfx",
            Volume = Number(entry, "volume", 1f, 0f, 1f),
            Layers = layers,
        };
        // Can be tested only now, since Length is worked out from the finished layers.
        if (sound.Length > MaxSoundSeconds) throw new FormatException($"longer than {MaxSoundSeconds} s.");
        return sound;
    }

    static ToneSpec ParseTone(JsonElement tone, float volume)
    {
        var (startHz, endHz) = Pitch(tone);
        var (attack, decay, sustain, release) = Envelope(tone, 0.005f, 0.05f, 0.7f, 0.05f);
        var (vibratoRate, vibratoDepth) = Vibrato(tone);
        var arpeggio = new List<float>();
        // A missing list and an empty one give the same result: no steps.
        if (tone.TryGetProperty("arpeggio", out var arp))
        {
            if (arp.ValueKind != JsonValueKind.Array) throw new FormatException("\"arpeggio\" must be a list of semitone steps.");
            foreach (var step in arp.EnumerateArray())
            {
                float value = Finite(step, "arpeggio");
                // Four octaves are 4 × 12 = 48 semitones, allowed upwards and downwards.
                if (MathF.Abs(value) > 48f) throw new FormatException("arpeggio steps must lie within four octaves.");
                arpeggio.Add(value);
            }
        }
        // "length" is the one number here without a default: required makes Number throw when it
        // is missing, so the NaN passed as fallback never reaches the tone.
        return new ToneSpec
        {
            Wave = Wave(tone),
            StartHz = startHz,
            EndHz = endHz,
            Attack = attack,
            Decay = decay,
            Sustain = sustain,
            Release = release,
            Length = Number(tone, "length", float.NaN, 0.001f, MaxSoundSeconds, required: true),
            Volume = volume,
            Delay = Number(tone, "delay", 0f, 0f, MaxSoundSeconds),
            VibratoRate = vibratoRate,
            VibratoDepth = vibratoDepth,
            Arpeggio = arpeggio,
            ArpeggioRate = Number(tone, "arpeggioRate", 0f, 0f, 200f),
        };
    }

    /// <summary>
    /// Follows the same pattern as ParseSound: a command wins over everything else, otherwise at
    /// least one voice with notes is needed. One bad voice rejects the whole loop.
    /// </summary>
    static MusicDefinition ParseLoop(string name, JsonElement entry)
    {
        RequireObject(entry, "an entry");
        WarnUnknownKeys(name, entry, MusicKeys);
        if (entry.TryGetProperty("command", out var commandValue))
        {
            string text = String(commandValue, "command");
            var command = MusicCommand.Parse(text) ?? throw new FormatException($"unknown command \"{text}\".");
            return new MusicDefinition { Name = name, Command = command };
        }

        if (!entry.TryGetProperty("voices", out var voicesValue) || voicesValue.ValueKind != JsonValueKind.Array || voicesValue.GetArrayLength() == 0)
            throw new FormatException("\"voices\" must be a non-empty list.");
        var voices = new List<MusicVoice>();
        foreach (var voice in voicesValue.EnumerateArray())
        {
            RequireObject(voice, "a voice");
            WarnUnknownKeys(name, voice, VoiceKeys);
            if (!voice.TryGetProperty("notes", out var notesValue)) throw new FormatException("a voice has no \"notes\".");
            var steps = NoteNames.ParseSteps(String(notesValue, "notes"), out var bad)
                ?? throw new FormatException($"\"{bad}\" in the notes is not a note, \"-\" or \".\".");
            // A text of bar marks alone, such as "| |", parses without error but leaves no steps.
            // It must be refused here, because the remainder check below divides by the step
            // count.
            if (steps.Count == 0) throw new FormatException("a voice has no notes.");
            var (attack, decay, sustain, release) = Envelope(voice, 0.01f, 0.1f, 0.6f, 0.05f);
            var (vibratoRate, vibratoDepth) = Vibrato(voice);
            voices.Add(new MusicVoice
            {
                Wave = Wave(voice),
                Volume = Number(voice, "volume", 0.3f, 0f, 1f),
                Attack = attack,
                Decay = decay,
                Sustain = sustain,
                Release = release,
                VibratoRate = vibratoRate,
                VibratoDepth = vibratoDepth,
                Steps = steps,
            });
        }

        // The lower limits keep tempo and steps above zero, which StepSeconds divides by. A
        // fractional "steps" is cut, not rounded: 2.9 becomes 2.
        var loop = new MusicDefinition
        {
            Name = name,
            Tempo = Number(entry, "tempo", 120f, 20f, 400f),
            StepsPerBeat = (int)Number(entry, "steps", 2f, 1f, 16f),
            Fade = Number(entry, "fade", 0.6f, 0f, 10f),
            Voices = voices,
        };
        // At the default tempo 120 with 2 steps per beat, a step lasts 60 / 120 / 2 = 0.25 s, so
        // 480 steps make exactly 120 s and pass, while 481 are refused.
        if (loop.LoopSeconds > MaxLoopSeconds) throw new FormatException($"the loop is longer than {MaxLoopSeconds} s.");
        // Only warns; the loop is kept. With a longest voice of 16 steps, a voice of 8 fits twice,
        // but one of 6 plays twice and then only its first 4 steps.
        foreach (var voice in voices)
            if (loop.LoopSteps % voice.Steps.Count != 0)
                Log.Warning($"music entry \"{name}\": a voice of {voice.Steps.Count} steps does not divide the loop of {loop.LoopSteps}; it is cut at the loop's end.");
        return loop;
    }

    /// <summary>
    /// Without a "wave" key both tones and music voices get a sine, whatever default the definition
    /// class has. Names must match in lower case.
    /// </summary>
    static Waveform Wave(JsonElement e)
    {
        if (!e.TryGetProperty("wave", out var value)) return Waveform.Sine;
        return String(value, "wave") switch
        {
            "sine" => Waveform.Sine,
            "square" => Waveform.Square,
            "triangle" => Waveform.Triangle,
            "saw" => Waveform.Saw,
            "noise" => Waveform.Noise,
            var other => throw new FormatException($"unknown wave \"{other}\" (sine, square, triangle, saw or noise)."),
        };
    }

    /// <summary>
    /// A single number sets start and end alike, so the pitch stays level; a pair may rise or fall.
    /// </summary>
    static (float Start, float End) Pitch(JsonElement e)
    {
        if (!e.TryGetProperty("pitch", out var value)) throw new FormatException("\"pitch\" is missing.");
        float start, end;
        if (value.ValueKind == JsonValueKind.Array)
        {
            if (value.GetArrayLength() != 2) throw new FormatException("\"pitch\" must be one number or [start, end] in Hz.");
            start = Finite(value[0], "pitch");
            end = Finite(value[1], "pitch");
        }
        else start = end = Finite(value, "pitch");
        if (start < 1f || end < 1f || start > 30000f || end > 30000f) throw new FormatException("a pitch must lie between 1 and 30000 Hz.");
        return (start, end);
    }

    /// <summary>
    /// The four values are given together or not at all; the caller's defaults apply only when the
    /// key is missing. The third value is a level, so it stops at 1 while the times may reach 30.
    /// </summary>
    static (float, float, float, float) Envelope(JsonElement e, float a, float d, float s, float r)
    {
        if (!e.TryGetProperty("envelope", out var value)) return (a, d, s, r);
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 4)
            throw new FormatException("\"envelope\" must be [attack, decay, sustain, release].");
        float attack = Finite(value[0], "envelope"), decay = Finite(value[1], "envelope");
        float sustain = Finite(value[2], "envelope"), release = Finite(value[3], "envelope");
        if (attack < 0f || decay < 0f || release < 0f || sustain < 0f || sustain > 1f || attack > 30f || decay > 30f || release > 30f)
            throw new FormatException("envelope times must be 0 to 30 s and the sustain level 0 to 1.");
        return (attack, decay, sustain, release);
    }

    /// <summary>
    /// A missing key gives zero rate and depth. Depth may be negative, rate may not.
    /// </summary>
    static (float Rate, float Depth) Vibrato(JsonElement e)
    {
        if (!e.TryGetProperty("vibrato", out var value)) return (0f, 0f);
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2)
            throw new FormatException("\"vibrato\" must be [rate in Hz, depth in semitones].");
        float rate = Finite(value[0], "vibrato"), depth = Finite(value[1], "vibrato");
        if (rate < 0f || rate > 100f || MathF.Abs(depth) > 24f) throw new FormatException("vibrato rate must be 0 to 100 Hz and depth within 24 semitones.");
        return (rate, depth);
    }

    /// <summary>
    /// A value out of range is refused, not clamped: a volume of 1.5 rejects the entry. The
    /// fallback is returned unchecked, so callers must pass a usable one.
    /// </summary>
    static float Number(JsonElement e, string key, float fallback, float min, float max, bool required = false)
    {
        if (!e.TryGetProperty(key, out var value))
        {
            if (required) throw new FormatException($"\"{key}\" is missing.");
            return fallback;
        }
        float number = Finite(value, key);
        if (number < min || number > max) throw new FormatException($"\"{key}\" must lie between {min} and {max}.");
        return number;
    }

    /// <summary>
    /// The kind is tested first because TryGetSingle throws InvalidOperationException on a
    /// non-number, which ParseTable does not catch. The finite test stops numbers too large for a
    /// float, such as 1e40, from getting through as infinity.
    /// </summary>
    static float Finite(JsonElement value, string key)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float number) || !float.IsFinite(number))
            throw new FormatException($"\"{key}\" must be a number.");
        return number;
    }

    /// <summary>
    /// JSON null has a kind of its own and is refused, so the result is never null, though it may
    /// be empty.
    /// </summary>
    static string String(JsonElement value, string key) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new FormatException($"\"{key}\" must be a string.");

    /// <summary>
    /// Must run before keys are looked up or listed, since both throw InvalidOperationException on
    /// anything but an object.
    /// </summary>
    static void RequireObject(JsonElement e, string what)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{what} must be a JSON object.");
    }

    /// <summary>
    /// The entry still loads, so a misspelt "volum" leaves the volume at its default and this
    /// warning is the only sign. For a layer or voice, the name logged is that of the entry holding
    /// it.
    /// </summary>
    static void WarnUnknownKeys(string name, JsonElement e, HashSet<string> known)
    {
        foreach (var property in e.EnumerateObject())
            if (!known.Contains(property.Name))
                Log.Warning($"sound data entry \"{name}\": unknown key \"{property.Name}\" ignored.");
    }
}
