using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Plays a sound action a moment after its object starts.</summary>
public sealed class PlaySoundAtTime : Component
{
    /// <summary>Seconds of game time after the start.</summary>
    public float times = 0.2f;
    public string? namesound;

    protected override void Start() => Invoke(nameof(PlaySound), times);

    public void PlaySound()
    {
        if (!string.IsNullOrEmpty(namesound)) SoundsManager.getI().callAction(namesound);
    }
}
