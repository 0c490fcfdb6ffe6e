/*
 * Holds a colour as four floats that are stored, multiplied and compared exactly as given, with no
 * clamping to the documented range. Hex text takes one path: TryParseHex checks the length, parses
 * the digits into one integer, fills in opaque alpha where none was written, and a helper splits
 * that integer into channels.
 */
using System.Globalization;

namespace FruitTree.Engine.Mathematics;

/// <summary>An RGBA colour with channels in 0..1. Lower-case fields, as templates write them.</summary>
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color White => new(1f, 1f, 1f);

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    public static bool operator ==(Color x, Color y) => x.Equals(y);

    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// Exact float comparison without tolerance, so colours reached by different arithmetic may
    /// differ; a NaN channel makes a colour unequal even to itself.
    /// </summary>
    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    /// <summary>
    /// Reads a hexadecimal colour as HTML writes it: RGB, RGBA, RRGGBB or RRGGBBAA, the '#'
    /// optional. A short form's digit stands for itself twice (F is FF).
    /// </summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        // A failed parse leaves transparent black in the result.
        color = default;
        var digits = text.Length > 0 && text[0] == '#' ? text[1..] : text;
        // Eight digits at most fit a uint, so the parse cannot overflow; the hex style also
        // refuses signs, spaces and "0x".
        if (digits.Length is not (3 or 4 or 6 or 8)
            || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        // Shifting makes room for alpha: F80 becomes F80F, read as 1, 0.533, 0, 1.
        color = digits.Length switch
        {
            3 => FromNibbles((value << 4) | 0xF),
            4 => FromNibbles(value),
            6 => FromBytes((value << 8) | 0xFF),
            _ => FromBytes(value),
        };
        return true;
    }

    private static Color FromNibbles(uint rgba) => new(
        Nibble(rgba >> 12), Nibble(rgba >> 8), Nibble(rgba >> 4), Nibble(rgba));

    private static Color FromBytes(uint rgba) => new(
        ((rgba >> 24) & 0xFF) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f);

    /// <summary>
    /// Multiplying by 17 doubles the digit: 8 gives 136, which is 0x88.
    /// </summary>
    private static float Nibble(uint shifted) => (shifted & 0xF) * 17 / 255f;

    public override readonly string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}
