using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// An animated pointer that follows the system pointer: its skeleton plays the animation named by the cursor
/// state ("arrow", "hand" ...), taken from the touch zone under the pointer. It switches its own step off when it
/// starts; whoever wants it enables the component again.
/// </summary>
public class UICursor : Component
{
    public const string ArrowState = "arrow";

    /// <summary>The cursor that started last.</summary>
    public static UICursor? cursorInstance;

    public SkeletonAnimation? graphix;
    public string currentState = ArrowState;
    public bool turn = true;

    /// <summary>Part of the end of a run of the game (<see cref="GameRun.End"/>): forgets the cursor.</summary>
    public static void Forget() => cursorInstance = null;

    public static UICursor? getI() => cursorInstance;

    protected override void Start()
    {
        cursorInstance = this;
        Enabled = false;
    }

    /// <summary>Shows the animated cursor (true) or leaves the system pointer to itself (false).</summary>
    public void Turn(bool value) => turn = value;

    protected override void Update()
    {
        if (!turn || !Owner.ActiveInHierarchy || !Input.HasPointer) return;
        var camera = Camera2D.ForLayer(graphix != null ? SortingLayerGroup.LayerOf(graphix) : Camera2D.LevelLayer) ?? Camera2D.Main;
        if (camera != null)
        {
            var world = camera.ScreenToWorld(Input.PointerPosition);
            Transform.Position = new Vector3(world, Transform.Position.Z);
        }
        checkObjectsUnderCursor();
    }

    /// <summary>The state of the nearest touch zone under the pointer (smallest z; the first found on a tie), else "arrow".</summary>
    public void checkObjectsUnderCursor()
    {
        UI_TouchClickZone? best = null;
        float bestZ = float.MaxValue;
        foreach (var hit in TouchDispatcher.Current.HitsAt(Input.PointerPosition))
        {
            var zone = hit.Box.GetComponent<UI_TouchClickZone>();
            if (zone == null) continue;
            float z = hit.Box.Transform.Position.Z;
            if (z < bestZ) { best = zone; bestZ = z; }
        }
        changeState(best?.cursorState ?? ArrowState);
    }

    public void changeState(string state)
    {
        if (state == currentState) return;
        currentState = state;
        if (graphix == null) return;
        graphix.AnimationName = state;
        graphix.Reset();
    }
}
