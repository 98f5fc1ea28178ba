/*
 * Listens for event_name from Awake on, hides the listed objects in Start and shows them when the
 * notification comes, both through SetAll, which skips empty slots. With an empty event_name
 * nothing is registered or removed, so the objects stay hidden.
 */
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Keeps a list of scene objects hidden from the start until one notification shows them all.</summary>
public sealed class LevelVorkoobeeAnd3FireRings : Component
{
    public SceneObject?[] activateObjects = Array.Empty<SceneObject?>();
    public string event_name = "";

    protected override void Awake()
    {
        if (event_name.Length > 0) NotificationCenter.getI.addCallback(event_name, EventActivateObjects);
    }

    protected override void Start() => SetAll(false);

    protected override void OnDestroy()
    {
        if (event_name.Length > 0 && NotificationCenter.CheckInstance()) NotificationCenter.getI.removeCallback(event_name, EventActivateObjects);
    }

    public void EventActivateObjects(object? arg) => SetAll(true);

    void SetAll(bool active)
    {
        foreach (var obj in activateObjects) obj?.SetActive(active);
    }
}
