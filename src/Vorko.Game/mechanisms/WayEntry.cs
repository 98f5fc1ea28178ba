using System.Numerics;

namespace Vorko.Game;

/// <summary>One point of a path platform's way: the point itself and its index in the path.</summary>
public sealed record WayEntry(Vector3 point, int id);
