/*
 * Stores only the minimum corner and the size; the edges and centre are computed from them on each
 * read, so they cannot disagree.
 */
using System.Numerics;

namespace FruitTree.Engine.UI;

/// <summary>An axis-aligned rectangle in a rect transform's local space (y up).</summary>
public readonly struct UiRect : IEquatable<UiRect>
{
    /// <summary>
    /// The size is kept as given, so a negative width puts XMax left of XMin.
    /// </summary>
    public UiRect(Vector2 min, Vector2 size)
    {
        Min = min;
        Size = size;
    }

    public UiRect(float x, float y, float width, float height)
        : this(new Vector2(x, y), new Vector2(width, height))
    {
    }

    public Vector2 Min { get; }

    public Vector2 Size { get; }

    public Vector2 Max => Min + Size;

    public Vector2 Center => Min + (Size * 0.5f);

    public float XMin => Min.X;

    public float YMin => Min.Y;

    public float XMax => Min.X + Size.X;

    public float YMax => Min.Y + Size.Y;

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>
    /// All four edges count as inside, and a zero-width rectangle still holds points on its line,
    /// but a negative width or height contains nothing.
    /// </summary>
    public bool Contains(Vector2 point) =>
        point.X >= XMin && point.X <= XMax && point.Y >= YMin && point.Y <= YMax;

    /// <summary>
    /// Components are compared exactly, without a tolerance for rounding.
    /// </summary>
    public bool Equals(UiRect other) => Min == other.Min && Size == other.Size;

    public override bool Equals(object? obj) => obj is UiRect other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Min, Size);

    public static bool operator ==(UiRect left, UiRect right) => left.Equals(right);

    public static bool operator !=(UiRect left, UiRect right) => !left.Equals(right);

    public override string ToString() => $"({XMin:0.##}, {YMin:0.##}, {Width:0.##}×{Height:0.##})";
}
