using System.Numerics;

namespace Vorko.Game;

/// <summary>Where the level choice puts its 25 regular level buttons: five rows of five, spaced by the screen's shape.</summary>
public static class LevelGrid
{
    public const int Columns = 5;
    public const int RegularLevels = 25;
    public const float BaseRowStep = -1.02f;
    const float WideRatio = 1.7777778f;

    /// <summary>The column step for a screen of the ratio width / height.</summary>
    public static float ColumnStep(float ratio)
    {
        if (ratio >= 2f) return WideRatio / 1.5f * 1.4f;
        if (ratio > 1.5f) return ratio / 1.5f * 1.4f;
        return 1.5f / ratio * 1.3f;
    }

    /// <summary>The ratio the log line records: a screen of 2:1 or wider counts as 16:9.</summary>
    public static float RecordedRatio(float ratio) => ratio >= 2f ? WideRatio : ratio;

    /// <summary>The row step: the base step, or scaled by an override height (with its scale) against 640 pixels; -1 means none.</summary>
    public static float RowStep(float overrideHeight = -1, float overrideScale = 1)
    {
        if (overrideHeight == -1 || overrideScale == 0) return BaseRowStep;
        return overrideHeight / overrideScale / 640f * BaseRowStep;
    }

    /// <summary>The row and column of a level (from 1) in the grid.</summary>
    public static (int Row, int Column) Cell(int level) => ((level - 1) / Columns, (level - 1) % Columns);

    /// <summary>The button's local position in the grid's container.</summary>
    public static Vector3 Position(int level, float kx, float ky)
    {
        var (row, col) = Cell(level);
        return new Vector3(kx - 1.4f + kx * col, ky * row, 0f);
    }
}
