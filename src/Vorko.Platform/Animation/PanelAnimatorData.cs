using System.Numerics;
using System.Text.Json;

namespace Vorko.Platform;

/// <summary>Values a panel state moves to; a missing one is left as it is.</summary>
public readonly record struct PanelPose(Vector2? Position, Vector2? Scale, float? Alpha);

/// <summary>
/// A state of a panel: a tween from where the panel stands (or from <see cref="From"/>) to its pose over
/// the duration, then the methods named in <see cref="OnEnd"/> are called on the object's components
/// and the panel moves on to <see cref="Next"/> when one is given.
/// </summary>
public sealed class PanelState
{
    public required string Name { get; init; }
    public PanelPose To { get; init; }
    public PanelPose? From { get; init; }
    public float Duration { get; init; }
    public Easing Ease { get; init; } = Easing.QuadOut;
    public IReadOnlyList<string> OnEnd { get; init; } = Array.Empty<string>();
    public string? Next { get; init; }
}

/// <summary>On the trigger, from the state (or "any") to another; with AfterEnd only once the state's tween has finished.</summary>
public sealed record PanelTransition(string From, string Trigger, string To, bool AfterEnd);

/// <summary>
/// A state machine for an interface panel, from "animators/NAME.json":
/// { "initial": state, "states": { name: { "pos": [x, y], "scale": n or [sx, sy], "alpha": a,
///   "from": { "pos", "scale", "alpha" }, "duration": s, "ease": curve, "onEnd": method or [methods], "next": state } },
///   "transitions": [ { "from": state or "any", "trigger": name, "to": state, "afterEnd": false } ] }.
/// Positions are offsets from the panel's resting place, scales multiply its resting scale.
/// </summary>
public sealed class PanelAnimatorData
{
    public const string Any = "any";

    public required string Name { get; init; }
    public required string Initial { get; init; }
    public IReadOnlyDictionary<string, PanelState> States { get; init; } = new Dictionary<string, PanelState>();
    public IReadOnlyList<PanelTransition> Transitions { get; init; } = Array.Empty<PanelTransition>();
    public bool AnimatesPosition { get; init; }
    public bool AnimatesScale { get; init; }
    public bool AnimatesAlpha { get; init; }

    internal static PanelAnimatorData? Read(string name, JsonElement root, DataProblems problems)
    {
        if (!GraphicsJson.IsObject(root, "", problems)) return null;
        GraphicsJson.CheckKeys(root, "", problems, "initial", "states", "transitions");
        var states = new Dictionary<string, PanelState>(StringComparer.Ordinal);
        if (!root.TryGetProperty("states", out var s) || !GraphicsJson.IsObject(s, "states", problems)) { problems.Add("", "an animator needs \"states\""); return null; }
        foreach (var entry in s.EnumerateObject())
        {
            var state = ReadState(entry.Name, entry.Value, $"states.{entry.Name}", problems);
            if (state != null) states[entry.Name] = state;
        }
        var initial = GraphicsJson.String(root, "initial", "", "", problems);
        if (!states.ContainsKey(initial)) problems.Add("initial", $"'{initial}' is not a state");
        foreach (var state in states.Values)
            if (state.Next != null && !states.ContainsKey(state.Next)) problems.Add($"states.{state.Name}.next", $"'{state.Next}' is not a state");

        var transitions = new List<PanelTransition>();
        if (root.TryGetProperty("transitions", out var t))
        {
            if (t.ValueKind != JsonValueKind.Array) problems.Add("transitions", "expected an array");
            else
            {
                int i = 0;
                foreach (var item in t.EnumerateArray())
                {
                    var where = $"transitions[{i++}]";
                    if (!GraphicsJson.IsObject(item, where, problems)) continue;
                    GraphicsJson.CheckKeys(item, where, problems, "from", "trigger", "to", "afterEnd");
                    var from = GraphicsJson.String(item, "from", Any, where, problems);
                    var trigger = GraphicsJson.String(item, "trigger", "", where, problems);
                    var to = GraphicsJson.String(item, "to", "", where, problems);
                    if (from != Any && !states.ContainsKey(from)) problems.Add(where, $"'{from}' is not a state");
                    if (!states.ContainsKey(to)) problems.Add(where, $"'{to}' is not a state");
                    if (trigger.Length == 0) problems.Add(where, "a transition needs a \"trigger\"");
                    transitions.Add(new PanelTransition(from, trigger, to, GraphicsJson.Bool(item, "afterEnd", false, where, problems)));
                }
            }
        }
        return new PanelAnimatorData
        {
            Name = name,
            Initial = initial,
            States = states,
            Transitions = transitions,
            AnimatesPosition = states.Values.Any(x => x.To.Position != null || x.From?.Position != null),
            AnimatesScale = states.Values.Any(x => x.To.Scale != null || x.From?.Scale != null),
            AnimatesAlpha = states.Values.Any(x => x.To.Alpha != null || x.From?.Alpha != null),
        };
    }

    static PanelState? ReadState(string name, JsonElement e, string where, DataProblems problems)
    {
        if (!GraphicsJson.IsObject(e, where, problems)) return null;
        GraphicsJson.CheckKeys(e, where, problems, "pos", "scale", "alpha", "from", "duration", "ease", "onEnd", "next");
        PanelPose? from = null;
        if (e.TryGetProperty("from", out var f) && GraphicsJson.IsObject(f, $"{where}.from", problems))
        {
            GraphicsJson.CheckKeys(f, $"{where}.from", problems, "pos", "scale", "alpha");
            from = ReadPose(f, $"{where}.from", problems);
        }
        var easeName = GraphicsJson.String(e, "ease", "quadOut", where, problems);
        if (!EasingCurves.TryParse(easeName, out var ease)) problems.Add(where, $"unknown ease '{easeName}'");
        var onEnd = new List<string>();
        if (e.TryGetProperty("onEnd", out var calls))
        {
            if (calls.ValueKind == JsonValueKind.String) onEnd.Add(calls.GetString()!);
            else if (calls.ValueKind == JsonValueKind.Array && calls.EnumerateArray().All(c => c.ValueKind == JsonValueKind.String))
                onEnd.AddRange(calls.EnumerateArray().Select(c => c.GetString()!));
            else problems.Add($"{where}.onEnd", "expected a method name or a list of them");
        }
        var duration = GraphicsJson.Float(e, "duration", 0, where, problems);
        if (duration < 0) problems.Add(where, "\"duration\" cannot be negative");
        var next = GraphicsJson.String(e, "next", "", where, problems);
        return new PanelState
        {
            Name = name,
            To = ReadPose(e, where, problems),
            From = from,
            Duration = Math.Max(0, duration),
            Ease = ease,
            OnEnd = onEnd,
            Next = next.Length > 0 ? next : null,
        };
    }

    static PanelPose ReadPose(JsonElement e, string where, DataProblems problems) => new(
        e.TryGetProperty("pos", out _) ? GraphicsJson.Vec2(e, "pos", Vector2.Zero, where, problems) : null,
        e.TryGetProperty("scale", out _) ? GraphicsJson.Vec2(e, "scale", Vector2.One, where, problems, allowUniform: true) : null,
        e.TryGetProperty("alpha", out _) ? GraphicsJson.Float(e, "alpha", 1, where, problems) : null);
}

/// <summary>The panel animators of the content folder "animators/", loaded by name on first use.</summary>
public sealed class PanelAnimatorLibrary : NamedDataLibrary<PanelAnimatorData>
{
    public const string Folder = "animators";

    static PanelAnimatorLibrary? current;

    public PanelAnimatorLibrary(ContentLibrary content) : base(content, Folder, "an animator") { }

    public static PanelAnimatorLibrary Current
    {
        get
        {
            var content = Engine.Current.Content;
            if (current == null || current.Content != content) current = new PanelAnimatorLibrary(content);
            return current;
        }
    }

    private protected override PanelAnimatorData? Read(string name, JsonElement root, DataProblems problems) =>
        PanelAnimatorData.Read(name, root, problems);

    // A state machine with a broken state or transition could strand a panel: refuse it whole.
    protected override bool RefuseWithProblems => true;
}
