using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Decorative side panels, kept only in very wide windows (twice as wide as high or more); the game itself is
/// always laid out on the 16:9 logical screen.
/// </summary>
public sealed class SideOverlay : Component
{
    /// <summary>The window ratio from which the panels stay.</summary>
    public const float WideRatio = 2f;

    public SceneObject? oldR;
    public SceneObject? oldL;
    public SceneObject? newR;
    public SceneObject? newL;
    public bool inLevel;
    public bool created;

    protected override void Awake()
    {
        if (inLevel)
        {
            // The banner variants belong to banner scaling, which is off.
            oldR?.SetActive(true);
            oldL?.SetActive(true);
            newR?.SetActive(false);
            newL?.SetActive(false);
        }
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, -50f);
        if (WindowRatio() < WideRatio) Owner.SetActive(false);
    }

    /// <summary>The window's width over its height, rounded down to one decimal.</summary>
    public float GetRatio() => (int)(WindowRatio() * 10f) / 10f;

    public void Turn(bool turn) => Owner.SetActive(turn);

    /// <summary>Moves the two containers apart by 0.7 times the settings' shift and shows them.</summary>
    public void TurnSideForIphone()
    {
        float shift = 0.7f * GameSettings.GetSettings().shiftAmount;
        var left = Owner.FindChild("leftContainer");
        var right = Owner.FindChild("rightContainer");
        if (left != null) left.Transform.LocalPosition -= new Vector3(shift, 0f, 0f);
        if (right != null) right.Transform.LocalPosition += new Vector3(shift, 0f, 0f);
        Owner.SetActive(true);
        left?.SetActive(true);
        right?.SetActive(true);
    }

    /// <summary>The window as the front end reports it.</summary>
    static float WindowRatio() => SystemInfo.ScreenWidth / (float)SystemInfo.ScreenHeight;
}
