using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Puts an interface group on a named screen anchor of the sprite camera when it starts, and for groups marked
/// <see cref="useAlways"/> moves it to the matching corner of the view a few frames later.
/// </summary>
public class UI_CorrectUtil : Component
{
    public int numOfAnchor;
    /// <summary>The anchor names, fixed: index <see cref="numOfAnchor"/> picks one.</summary>
    public readonly string[] anchorNames =
    {
        "LowerCenter", "LowerLeft", "LowerRight", "MiddleCenter", "MiddleLeft", "MiddleRight", "UpperCenter", "UpperLeft", "UpperRight",
    };
    public bool useForBannerScale;
    public bool applyX;
    public bool applyY;
    public bool useOnlyInLevel;
    public bool useAlways;
    public int skipFramesBeforeScale = 1;

    protected override void Start()
    {
        if (SavesManager.getI.getCurrentChapter() == 0 && Owner.Name is "leftContainer" or "rightContainer") return;
        if (numOfAnchor < 0 || numOfAnchor >= anchorNames.Length)
        {
            Log.Error($"UI_CorrectUtil '{Owner.Path}': anchor number {numOfAnchor} is out of range; left in place.");
            return;
        }
        var name = anchorNames[numOfAnchor];
        var camera = ScreenCamera.WithAnchors;
        var anchor = camera?.Transform.Find(ScreenAnchors.ObjectName(name));
        if (anchor == null) Log.Error($"UI_CorrectUtil '{Owner.Path}': the camera has no anchor '{name}'; left in place.");
        else MoveTo(anchor.Position.X, anchor.Position.Y, true, true);

        bool levelRule = !(useOnlyInLevel && SceneObject.FindOfType<Level>() == null);
        if (!((useForBannerScale || useAlways) && levelRule && (BannerSettings.GetSettings().IsBannerScale() || useAlways))) return;
        if (skipFramesBeforeScale == 0) skipFramesBeforeScale = 1;
        Tween.DelayedCall(Time.DeltaTime * skipFramesBeforeScale, Correct).Owner(this, () => !IsDestroyed);
    }

    void Correct()
    {
        var corner = GetWorldCornerWorldPos(anchorNames[numOfAnchor]);
        if (corner == Vector3.Zero) return;
        MoveTo(corner.X, corner.Y, applyX, applyY);
    }

    void MoveTo(float x, float y, bool setX, bool setY)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(setX ? x : p.X, setY ? y : p.Y, p.Z);
    }

    /// <summary>The world point of a corner of the main camera's view ("LowerLeft", "UpperLeft", "UpperRight", "LowerRight"); zero for any other name.</summary>
    public Vector3 GetWorldCornerWorldPos(string anchor)
    {
        Vector2? viewport = anchor switch
        {
            "LowerLeft" => new Vector2(0, 0),
            "UpperLeft" => new Vector2(0, 1),
            "UpperRight" => new Vector2(1, 1),
            "LowerRight" => new Vector2(1, 0),
            _ => null,
        };
        var camera = Camera2D.Main ?? ScreenCamera.Current;
        if (viewport == null || camera == null) return Vector3.Zero;
        var world = camera.ViewportToWorld(viewport.Value);
        return new Vector3(world, camera.Transform.Position.Z);
    }
}
