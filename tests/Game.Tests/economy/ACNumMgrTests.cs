/*
 * Pins how ACNumMgr turns an amount of gold into a short text, with unit suffixes or in scientific
 * style. Fixed rows cover the rounding edges and the limits of the unit table, and a random
 * property test checks that a rising amount never reads as a falling one. That property needs the
 * text turned back into a number: Read does this with the same RefUnits rows the suffixes come
 * from, and Nudge places amounts a few representable values either side of a rounding edge.
 */
using System.Globalization;
using CsCheck;
using FruitTree.Game.economy;
using FruitTree.Game.refdata;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.comforts;

namespace FruitTree.Game.Tests.economy;

public sealed class ACNumMgrTests : GameTest
{
    /// <summary>
    /// The suffixes are looked up in RefUnits, so the tables have to be loaded before any amount is
    /// formatted.
    /// </summary>
    public ACNumMgrTests() => RefDataMgr.Instance.InitBasic();

    [Theory]
    [InlineData(0, false, "0")]
    [InlineData(-5, false, "-5")]
    [InlineData(999, false, "999")]
    [InlineData(999.6, false, "1000")]
    [InlineData(5, true, "5.0")]
    [InlineData(7.25, true, "7.3")]
    [InlineData(1000, false, "1K")]
    [InlineData(1010, false, "1.01K")]
    [InlineData(1500, false, "1.5K")]
    [InlineData(25_000, false, "25K")]
    [InlineData(12_340, false, "12.34K")]
    [InlineData(123_456, false, "123.5K")]
    [InlineData(100_040, false, "100K")]
    [InlineData(100_400, false, "100.4K")]
    [InlineData(999_999, false, "1000K")]
    [InlineData(2_500_000, true, "2.5M")]
    [InlineData(3.2e12, false, "3.2T")]
    [InlineData(4.5e15, false, "4.5aa")]
    [InlineData(double.MaxValue, false, "179.8dt")]
    [InlineData(double.NaN, false, "NaN")]
    [InlineData(double.PositiveInfinity, false, "Infinity")]
    [InlineData(double.NegativeInfinity, true, "-Infinity")]
    public void Amounts_are_shown_short_with_the_shipped_units(double num, bool getFloat, string expected)
    {
        // The unit is chosen before rounding, so 999.6 gives "1000" and 999_999 gives "1000K", not
        // "1K" or "1M". Below 100 of a unit two decimals are kept (12.34K), from 100 up one
        // (123.5K), and trailing zeros drop, so 100_040 reads "100K".
        Assert.Equal(expected, ACNumMgr.ACNum(num, getFloat, 3));
    }

    [Theory]
    [InlineData(999, false, "999")]
    [InlineData(7.25, true, "7.3")]
    [InlineData(1000, false, "1e3")]
    [InlineData(1234, false, "1.23e3")]
    [InlineData(1.23456e15, false, "1.23e15")]
    [InlineData(9.999e15, false, "1e16")]
    [InlineData(double.MaxValue, false, "1.8e308")]
    [InlineData(double.PositiveInfinity, false, "Infinity")]
    public void In_the_scientific_style_amounts_from_a_thousand_up_are_a_mantissa_and_a_power_of_ten(double num, bool getFloat, string expected)
    {
        // The style is set on the type and not passed to ACNum. Unlike the suffix style, a
        // mantissa that rounds up to ten carries over: 9.999e15 becomes "1e16".
        ACNumMgr.Style = NumberStyle.Scientific;
        Assert.Equal(expected, ACNumMgr.ACNum(num, getFloat, 3));
    }

    [Theory]
    [InlineData(-1, "")]
    [InlineData(0, "")]
    [InlineData(1, "K")]
    [InlineData(2, "M")]
    [InlineData(102, "dt")]
    [InlineData(103, "")]
    public void Each_division_by_a_thousand_has_its_suffix(int units, string expected)
    {
        // Unit 0 is an amount below a thousand and has no suffix; unit 1 is row 0, "K". Numbers
        // outside the table give an empty text and log no error.
        Assert.Equal(expected, ACNumMgr.GetUnit(units));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(2_500_000, "2.5M")]
    [InlineData(2.5e9, "2.5")]
    [InlineData(2.5e12, "2.5")]
    public void Amounts_past_a_short_unit_table_go_without_suffix(double num, string expected)
    {
        // With three rows only units 1 and 2 get a suffix. 2.5e9 is unit 3, equal to the row
        // count, so it shows as a bare "2.5"; the amount is still divided down.
        RefUnits.cacheMap.Clear();
        foreach (var (id, part) in new[] { (0, "K"), (1, "M"), (2, "B") })
        {
            RefUnits.cacheMap[id] = new RefUnits { UnitsID = id, Part = part };
        }

        Assert.Equal(expected, ACNumMgr.ACNum(num, false, 3));
    }

    /// <summary>
    /// A growing balance never flickers: over increasing amounts (spread over every magnitude a
    /// double holds, and crowded around the rounding edges such as 99.995 and 999.96 of a unit)
    /// the unit never steps back, the amount read off the text never falls, the text strays from
    /// the amount by at most half a percent (at most half a gold below a thousand), and each
    /// amount has one text whatever was shown before it.
    /// </summary>
    [Fact]
    public void A_growing_amount_never_shows_a_smaller_one()
    {
        // Drawing the exponent evenly makes each magnitude equally likely, and 10^308 still fits
        // in a double.
        var spread = Gen.Double[0, 308].Select(exponent => Math.Pow(10, exponent));
        double[] roundingEdges = [0.99995, 0.999949, 0.99996, 0.1, 0.10005, 0.1001, 0.9995, 0.99949];
        // Each edge is a fraction of the next unit: 0.99995 with units 0 gives 999.95, and 0.10005
        // with units 1 gives 100_050, which is 100.05K. The largest scale is 1000^102 = 1e306, so
        // nothing overflows.
        var edges = Gen.Select(Gen.Int[0, roundingEdges.Length - 1], Gen.Int[0, 101], Gen.Int[-3, 3])
            .Select((edge, units, ulps) => Nudge(roundingEdges[edge] * Math.Pow(1000, units + 1), ulps));
        Gen.Select(spread.List[1, 60], edges.List[0, 60]).Sample((a, b) =>
        {
            // Sorting makes each text comparable with the one before it.
            var amounts = a.Concat(b).Order().ToList();
            var texts = amounts.Select(n => ACNumMgr.ACNum(n, false, 3)).ToList();

            for (var i = 0; i < amounts.Count; i++)
            {
                var (unit, mantissa) = Read(texts[i]);
                var shown = mantissa * Math.Pow(1000, unit);
                // The number formatter rounds from 15 significant digits, so a hair below a half may round up.
                var allowed = amounts[i] < 1000 ? 0.5 + 1e-12 : amounts[i] * 0.005;
                Assert.True(Math.Abs(shown - amounts[i]) <= allowed, $"{amounts[i]:R} shows as {texts[i]}");
                if (i > 0)
                {
                    // Tuples compare by unit first and by mantissa only within the same unit.
                    Assert.True(Read(texts[i - 1]).CompareTo((unit, mantissa)) <= 0, $"{amounts[i - 1]:R} shows as {texts[i - 1]}, more than {amounts[i]:R} as {texts[i]}");
                }
            }

            // Formatting again from the largest down gives each amount a different predecessor, so
            // a text that depended on the previous call would differ here.
            foreach (var i in Enumerable.Range(0, amounts.Count).Reverse())
            {
                Assert.Equal(texts[i], ACNumMgr.ACNum(amounts[i], false, 3));
            }
        }, iter: 300, threads: 1);
    }

    /// <summary>
    /// Moves a value by a number of adjacent doubles, up for positive ulps and down for negative.
    /// At most one of the loops runs, since the first stops at zero.
    /// </summary>
    private static double Nudge(double value, int ulps)
    {
        for (; ulps > 0; ulps--)
        {
            value = Math.BitIncrement(value);
        }

        for (; ulps < 0; ulps++)
        {
            value = Math.BitDecrement(value);
        }

        return value;
    }

    /// <summary>The unit and the number of a short text, a mantissa of 1000 read as 1 of the next unit.</summary>
    private static (int Unit, double Mantissa) Read(string text)
    {
        // Only the plain suffix style can be read: "Infinity" has no leading digits and would fail
        // to parse.
        var digits = text.TakeWhile(c => char.IsAsciiDigit(c) || c == '.' || c == '-').Count();
        var suffix = text[digits..];
        // Row ids start at 0 for "K", which is unit 1, hence the added one. Single throws if a
        // suffix is unknown or shared by two rows.
        var unit = suffix == "" ? 0 : RefUnits.cacheMap.Values.Single(u => u.Part == suffix).UnitsID + 1;
        var mantissa = double.Parse(text[..digits], CultureInfo.InvariantCulture);
        // "1000K" becomes (2, 1), the same as "1M", so the step from one to the other counts as
        // equal and not as a fall.
        return mantissa >= 1000 ? (unit + 1, mantissa / 1000) : (unit, mantissa);
    }
}
