namespace Vorko.Game;

/// <summary>Marks an object that exists only in developer mode: it switches itself off when it wakes while the mode is off.</summary>
public sealed class DebugButton : Vorko.Platform.Component
{
    protected override void Awake()
    {
        if (!DevelopMode.IsDevelopMode()) Owner.SetActive(false);
    }
}
