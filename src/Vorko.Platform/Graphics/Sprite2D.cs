using System.Numerics;

namespace Vorko.Platform;

/// <summary>How a sprite fills its draw size.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite at its nominal size.</summary>
    Simple,
    /// <summary>Stretched to the draw size, keeping corner radii and outline widths.</summary>
    Sliced,
    /// <summary>Repeated across the draw size; the last row and column are squeezed to fit.</summary>
    Tiled,
}

/// <summary>
/// Draws a named sprite of the <see cref="SpriteLibrary"/> at its object, tinted, in a sorting layer
/// and order. Depth is the object's world z. Setting a name that does not exist keeps the old sprite.
/// </summary>
public class Sprite2D : Component, IDrawable
{
    /// <summary>Sprite dimensions are given in pixels at this many per world unit.</summary>
    public const float PixelsPerUnit = 100f;
    const int MaxTiles = 4096;

    public string spriteName = "";
    public Color color = Color.White;
    public int sortingOrder;
    public string sortingLayer = "default";
    public bool flipX;
    public bool flipY;
    public SpriteDrawMode drawMode = SpriteDrawMode.Simple;
    /// <summary>World units for sliced and tiled sprites; zero takes the sprite's nominal size.</summary>
    public Vector2 drawSize;

    SpriteDef? sprite;
    string? resolvedName;
    bool warnedTiles;

    /// <summary>The name of the sprite shown; setting an unknown name logs it once and keeps the sprite shown.</summary>
    public string SpriteName
    {
        get => spriteName;
        set
        {
            value ??= "";
            if (value.Length == 0) { spriteName = ""; sprite = null; resolvedName = ""; return; }
            if (value == resolvedName && sprite != null) { spriteName = value; return; }
            var def = SpriteLibrary.Current.Find(value);
            if (def == null) return;
            spriteName = resolvedName = value;
            sprite = def;
        }
    }

    /// <summary>The sprite shown, or null when none is.</summary>
    public SpriteDef? Sprite => Resolve();

    public Color Color { get => color; set => color = value; }
    public float Alpha { get => color.A; set => color = color.WithAlpha(value); }
    public string SortingLayer => sortingLayer;
    public int SortingOrder { get => sortingOrder; set => sortingOrder = value; }
    public bool FlipX { get => flipX; set => flipX = value; }

    /// <summary>The sprite's own size in world units (zero when no sprite is shown).</summary>
    public Vector2 NominalSize => Resolve()?.Size ?? Vector2.Zero;

    /// <summary>The size drawn in world units: the draw size when set, else the nominal size.</summary>
    public Vector2 DrawSize
    {
        get => drawSize.X > 0 && drawSize.Y > 0 ? drawSize : NominalSize;
        set => drawSize = Vector2.Max(value, Vector2.Zero);
    }

    /// <summary>The draw size in pixels (<see cref="PixelsPerUnit"/> to a world unit).</summary>
    public Vector2 Dimensions
    {
        get => DrawSize * PixelsPerUnit;
        set => DrawSize = value / PixelsPerUnit;
    }

    SpriteDef? Resolve()
    {
        if (resolvedName == spriteName) return sprite;
        resolvedName = spriteName;
        if (spriteName.Length == 0) { sprite = null; return null; }
        // A name written straight into the field behaves as one set by code: unknown keeps the old one.
        var def = SpriteLibrary.Current.Find(spriteName);
        if (def != null) sprite = def;
        return sprite;
    }

    readonly StretchedPoints stretchedPoints = new();

    public void Draw(DrawList list)
    {
        if (!IsActiveAndEnabled) return;
        var def = Resolve();
        if (def == null) return;
        var tint = color.WithAlpha(color.A * AlphaGroup.Under(Transform));
        if (tint.A <= 0) return;
        var world = Transform.WorldMatrix;
        if (flipX || flipY) world = Matrix3x2.CreateScale(flipX ? -1 : 1, flipY ? -1 : 1) * world;
        float depth = Transform.Position.Z;

        // A sprite that looks as it did last frame repeats its commands instead of building them again.
        var look = new SpriteLook(def, world, tint, sortingOrder, depth, drawMode, drawMode == SpriteDrawMode.Simple ? Vector2.Zero : DrawSize);
        if (retained.Repeat(look, list)) return;
        int first = list.Count;
        switch (drawMode)
        {
            case SpriteDrawMode.Simple:
                ShapeEmitter.Emit(list, def.Shapes, world, ShapeStyle.Plain(tint, sortingOrder, depth));
                break;
            case SpriteDrawMode.Sliced:
                ShapeEmitter.Emit(list, def.Shapes, world, new ShapeStyle(tint, sortingOrder, depth, DrawSize / def.Size), stretchedPoints);
                break;
            case SpriteDrawMode.Tiled:
                DrawTiled(list, def, world, tint, depth);
                break;
        }
        retained.Keep(look, list, first);
    }

    readonly RetainedCommands<SpriteLook> retained = new();

    /// <summary>Everything a sprite's commands are made from.</summary>
    readonly record struct SpriteLook(SpriteDef Def, Matrix3x2 World, Color Tint, int SortingOrder, float Depth, SpriteDrawMode Mode, Vector2 Size);

    void DrawTiled(DrawList list, SpriteDef def, Matrix3x2 world, Color tint, float depth)
    {
        var area = DrawSize;
        var tile = def.Size;
        var (columns, lastWidth) = Split(area.X, tile.X);
        var (rows, lastHeight) = Split(area.Y, tile.Y);
        if ((long)columns * rows > MaxTiles)
        {
            if (!warnedTiles) Log.Warning($"'{Owner.Path}': tiled sprite '{def.Name}' needs {columns * (long)rows} tiles; drawing none");
            warnedTiles = true;
            return;
        }
        // The area is placed by the sprite's pivot, like the sprite itself.
        var min = -def.Pivot * area;
        for (int row = 0; row < rows; row++)
        {
            float h = row == rows - 1 ? lastHeight : tile.Y;
            for (int column = 0; column < columns; column++)
            {
                float w = column == columns - 1 ? lastWidth : tile.X;
                var size = new Vector2(w, h);
                var origin = min + new Vector2(column * tile.X, row * tile.Y) + def.Pivot * size;
                var placed = Matrix3x2.CreateTranslation(origin) * world;
                ShapeEmitter.Emit(list, def.Shapes, placed, new ShapeStyle(tint, sortingOrder, depth, size / tile), stretchedPoints);
            }
        }
    }

    /// <summary>How many tiles cover a length, and the length of the last (possibly partial) one.</summary>
    static (int Count, float Last) Split(float length, float tile)
    {
        if (length <= 1e-6f) return (0, 0);
        int full = (int)MathF.Floor(length / tile + 1e-4f);
        float rest = length - full * tile;
        if (rest <= tile * 1e-4f) return (Math.Max(full, 1), full == 0 ? length : tile);
        return (full + 1, rest);
    }
}
