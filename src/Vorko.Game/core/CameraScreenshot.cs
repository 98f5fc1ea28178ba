using Vorko.Platform;

namespace Vorko.Game;

/// <summary>The place of a screenshot helper: no behaviour.</summary>
public sealed class CameraScreenshot : Component
{
}
