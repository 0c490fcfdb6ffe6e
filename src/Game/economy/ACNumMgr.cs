using System.Globalization;
using FruitTree.Game.refdata;
using FruitTree.Game.comforts;

namespace FruitTree.Game.economy;

/// <summary>
/// The one short form of every amount on screen: below 1000 the plain number, above it the
/// amount in thousands, millions … with a unit suffix from the "units" table and at most two
/// decimals, trailing zeros trimmed. In the scientific style the amounts from 1000 up are written
/// as a mantissa with at most two decimals and a power of ten instead (1.23e15). The text depends
/// on the amount and the chosen style alone.
/// </summary>
public static class ACNumMgr
{
    private const string Scientific = "0.##e0";
    private const string Whole = "#0";
    private const string OneDecimal = "#0.0";
    private const string TwoDecimals = "#0.00";

    static ACNumMgr() => frame.SingletonRegistry.OnReset(() => Style = NumberStyle.Short);

    /// <summary>The style of every amount on screen; the settings set it from the saved choice.</summary>
    public static NumberStyle Style { get; set; }

    /// <summary>Characters enough for any amount: the longest is a large negative number written whole.</summary>
    public const int MaxLength = 320;

    public static string ACNum(double num, bool getFloat = false, int unitCount = 3)
    {
        Span<char> text = stackalloc char[MaxLength];
        TryWrite(num, text, out var written, getFloat, unitCount);
        return new string(text[..written]);
    }

    /// <summary>
    /// Writes the text <see cref="ACNum"/> gives into the characters, without a string; false
    /// when it does not fit (<see cref="MaxLength"/> always does).
    /// </summary>
    public static bool TryWrite(double num, Span<char> destination, out int written, bool getFloat = false, int unitCount = 3)
    {
        var invariant = CultureInfo.InvariantCulture;

        // NaN never drops below the limit and infinity never shrinks by dividing.
        if (!double.IsFinite(num))
        {
            return num.TryFormat(destination, out written, default, invariant);
        }

        var limit = Math.Pow(10, unitCount);
        if (num < limit)
        {
            return num.TryFormat(destination, out written, getFloat ? OneDecimal : Whole, invariant);
        }

        if (Style == NumberStyle.Scientific)
        {
            return num.TryFormat(destination, out written, Scientific, invariant);
        }

        var units = 0;
        while (num >= limit)
        {
            num /= 1000;
            units++;
        }

        var format = FormatOf(num);
        if (!num.TryFormat(destination, out written, format, invariant))
        {
            return false;
        }

        if (format != Whole)
        {
            written = TrimmedLength(destination[..written]);
        }

        var unit = GetUnit(units);
        if (!unit.TryCopyTo(destination[written..]))
        {
            written = 0;
            return false;
        }

        written += unit.Length;
        return true;
    }

    /// <summary>The suffix after that many divisions by 1000; none for 0 or past the table.</summary>
    public static string GetUnit(int Units) =>
        Units < 1 || Units >= RefUnits.cacheMap.Count ? "" : RefUnits.GetRef(Units - 1)?.Part ?? "";

    /// <summary>Two decimals below 100; above, one decimal only when the first decimal digit is not 0.</summary>
    private static string FormatOf(double num)
    {
        if (num < 100)
        {
            return TwoDecimals;
        }

        var firstDecimal = (int)((num - Math.Truncate(num)) * 10);
        return firstDecimal > 0 ? OneDecimal : Whole;
    }

    /// <summary>The length left once trailing zeros after the point are dropped, and the point when nothing is left after it.</summary>
    private static int TrimmedLength(ReadOnlySpan<char> text)
    {
        var end = text.Length;
        while (end > 1 && text[end - 1] == '0')
        {
            end--;
        }

        if (end > 1 && !char.IsAsciiDigit(text[end - 1]))
        {
            end--;
        }

        return end;
    }
}
