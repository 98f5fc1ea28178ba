namespace Vorko.Platform;

/// <summary>One entry of the sound table: either tones to play in a group, or a command.</summary>
public sealed class SoundDefinition
{
    /// <summary>The action name the game plays it by.</summary>
    public required string Name { get; init; }

    /// <summary>The sound group, stopped together by "stop_group".</summary>
    public string Group { get; init; } = "sfx";

    /// <summary>Level of the whole sound, 0 to 1.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>The tones mixed into the sound; empty for a command.</summary>
    public IReadOnlyList<ToneSpec> Layers { get; init; } = Array.Empty<ToneSpec>();

    /// <summary>The command this entry runs instead of sounding, or null.</summary>
    public SoundCommand? Command { get; init; }

    /// <summary>Seconds until the last tone has ended.</summary>
    public float Length => Layers.Count == 0 ? 0f : Layers.Max(l => l.End);
}
