namespace Vorko.Platform;

/// <summary>How a body moves: by forces and gravity, only by its velocity, or not at all.</summary>
public enum BodyKind
{
    Dynamic,
    Kinematic,
    Static,
}

/// <summary>How AddForce applies its vector: as a force for one physics step, or as an impulse at once.</summary>
public enum ForceMode2D
{
    Force,
    Impulse,
}
