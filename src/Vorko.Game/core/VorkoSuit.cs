namespace Vorko.Game;

/// <summary>A stored outfit record.</summary>
public sealed class VorkoSuit : Item
{
    public bool bought;
}
