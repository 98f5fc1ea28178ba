using System.Globalization;
using System.Text.Json;

namespace Vorko.Platform;

/// <summary>An input event with the time it is due, in seconds since the run started.</summary>
public readonly record struct TimedInput(double Time, InputEvent Event);

/// <summary>
/// A recorded run of pointer and key events, played back into the input state as their times come.
/// The file is a JSON array: [{"t": 1.5, "kind": "down"|"up"|"move"|"key", "x": 640, "y": 360, "key": "escape"}],
/// positions in logical screen pixels. Times count on the unscaled clock, so a paused game still
/// gets the clicks that resume it. A level started while a replay plays seeds the random source with
/// <see cref="RandomSeed"/>, so a run of the replay meets the same random events every time.
/// </summary>
public sealed class InputReplay
{
    /// <summary>The latest time an event may have: a day, far beyond any recording, and few enough frames to count.</summary>
    public const double MaxTime = 24 * 60 * 60;
    /// <summary>The seed of the random source at the start of each level a replay plays.</summary>
    public const int RandomSeed = 1;

    readonly TimedInput[] events;
    int next;

    public InputReplay(IEnumerable<TimedInput> events)
    {
        // Stable: events of one time keep the order they were written in.
        this.events = events.Select((e, i) => (e, i)).OrderBy(x => x.e.Time).ThenBy(x => x.i).Select(x => x.e).ToArray();
    }

    public IReadOnlyList<TimedInput> Events => events;
    public bool Finished => next >= events.Length;
    /// <summary>How many events have been posted so far.</summary>
    public int Taken => next;
    /// <summary>The time of the last event.</summary>
    public double Duration => events.Length == 0 ? 0 : events[^1].Time;

    /// <summary>Posts every event due by the given time.</summary>
    public void Pump(double now, InputState state)
    {
        while (next < events.Length && events[next].Time <= now + 1e-9) state.Enqueue(events[next++].Event);
    }

    /// <summary>Reads a replay; a malformed one throws a FormatException naming the event at fault.</summary>
    public static InputReplay Parse(string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new FormatException($"the replay is not valid JSON: {e.Message}", e); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new FormatException("a replay is a JSON array of events");
            var list = new List<TimedInput>();
            int index = 0;
            foreach (var item in doc.RootElement.EnumerateArray())
            {
                list.Add(ParseEvent(item, index));
                index++;
            }
            return new InputReplay(list);
        }
    }

    /// <summary>Reads a replay file; on any fault logs why and gives null.</summary>
    public static InputReplay? Load(string path)
    {
        try { return Parse(BoundedFile.ReadAllText(path)); }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot use the replay '{path}': {e.Message}");
            return null;
        }
    }

    static TimedInput ParseEvent(JsonElement item, int index)
    {
        string where = $"replay event {index}";
        if (item.ValueKind != JsonValueKind.Object) throw new FormatException($"{where}: an event is a JSON object");
        double t = Number(item, "t", where);
        if (t < 0 || double.IsNaN(t)) throw new FormatException($"{where}: \"t\" must not be negative");
        if (t > MaxTime) throw new FormatException($"{where}: \"t\" must be at most {MaxTime:0} seconds (a day)");
        if (!item.TryGetProperty("kind", out var kindProp) || kindProp.ValueKind != JsonValueKind.String)
            throw new FormatException($"{where}: needs a \"kind\" (down, up, move or key)");
        var kind = kindProp.GetString();
        InputEvent e = kind switch
        {
            "down" => InputEvent.Down(Coordinate(item, "x", where), Coordinate(item, "y", where)),
            "up" => InputEvent.Up(Coordinate(item, "x", where), Coordinate(item, "y", where)),
            "move" => InputEvent.Move(Coordinate(item, "x", where), Coordinate(item, "y", where)),
            "key" => InputEvent.Press(KeyName(item, where)),
            _ => throw new FormatException($"{where}: unknown kind \"{kind}\" (down, up, move or key)"),
        };
        return new TimedInput(t, e);
    }

    static double Number(JsonElement item, string name, string where)
    {
        if (!item.TryGetProperty(name, out var p) || p.ValueKind != JsonValueKind.Number || !p.TryGetDouble(out var v) || !double.IsFinite(v))
            throw new FormatException($"{where}: \"{name}\" must be a number");
        return v;
    }

    static float Coordinate(JsonElement item, string name, string where) => (float)Number(item, name, where);

    static string KeyName(JsonElement item, string where)
    {
        if (!item.TryGetProperty("key", out var p) || p.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(p.GetString()))
            throw new FormatException($"{where}: a key event needs a \"key\" name such as \"escape\"");
        return p.GetString()!.Trim().ToLower(CultureInfo.InvariantCulture);
    }
}
