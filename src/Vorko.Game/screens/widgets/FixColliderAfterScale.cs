using System.Collections;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Refreshes its object's touch box a frame after every enabling (off one frame, then on), as after a change of scale.</summary>
public class FixColliderAfterScale : Component
{
    protected override void OnEnable()
    {
        var box = GetComponent<TouchBox>();
        if (box != null) StartRoutine(Fix(box), nameof(Fix));
    }

    /// <summary>The refresh: waits a frame, switches the box off, waits a frame, switches it on.</summary>
    public IEnumerator Fix(TouchBox collider)
    {
        yield return null;
        collider.touchEnabled = false;
        yield return null;
        collider.touchEnabled = true;
    }
}
