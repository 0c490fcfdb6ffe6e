/*
 * Turns each accepted form into one 32-bit number with red in the top byte and alpha in the
 * lowest, then splits it into channels from 0 to 1. Forms without alpha get full opacity. On
 * failure the result is false and the colour stays at its default.
 */
using System.Globalization;
using FruitTree.Engine.Mathematics;

namespace FruitTree.Game.tree;

/// <summary>Parses the hexadecimal colour strings of HTML (RGB, RGBA, RRGGBB, RRGGBBAA, '#' optional).</summary>
internal static class HtmlColor
{
    public static bool TryParse(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        var digits = text[0] == '#' ? text.AsSpan(1) : text.AsSpan();
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        // The length decides the form, since the number loses leading zeros: "00F" and "00000F"
        // both parse to 15.
        switch (digits.Length)
        {
            case 3:
                // Appends an opaque alpha digit: F80 becomes F80F, which gives 255, 136, 0, 255
                // before the division.
                color = FromShort(value << 4 | 0xF);
                return true;
            case 4:
                color = FromShort(value);
                return true;
            case 6:
                color = FromLong((value << 8) | 0xFF);
                return true;
            case 8:
                color = FromLong(value);
                return true;
            default:
                return false;
        }
    }

    private static Color FromShort(uint rgba) => new(
        Nibble(rgba >> 12) / 255f, Nibble(rgba >> 8) / 255f, Nibble(rgba >> 4) / 255f, Nibble(rgba) / 255f);

    private static Color FromLong(uint rgba) => new(
        ((rgba >> 24) & 0xFF) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f);

    // One hexadecimal digit stands for itself twice: F is FF.
    private static uint Nibble(uint shifted) => (shifted & 0xF) * 17;
}
