/*
 * Tests the table parser with generated input instead of fixed samples. One test feeds it
 * arbitrary text and passes as long as nothing is thrown. The other builds a valid table, scatters
 * empty and blank lines between the rows with Noise, and requires the same rows back in the same
 * order. Its expected content line has to be worked out from the noise before the first row.
 */
using CsCheck;
using FruitTree.Game.refdata;
using FruitTree.Game.Tests.Harness;

namespace FruitTree.Game.Tests.refdata;

public sealed class D2TableMgrGeneratedTests : GameTest
{
    /// <summary>
    /// Tabs and line breaks are left out because they would split a cell, while spaces stay in so
    /// that trimming is exercised.
    /// </summary>
    private static readonly Gen<string> Word = Gen.String[Gen.Char["abcXYZ019_. "], 1, 8];

    [Fact]
    public void Any_text_parses_without_an_exception()
    {
        Gen.String[Gen.Char["ab1\t\n\r  \u00a0表"], 0, 200].Sample(text =>
        {
            D2TableMgr.LoadTableByText("t", text, 2, 3);
        }, iter: 2000, threads: 1);
    }

    [Fact]
    public void Every_well_formed_row_comes_back_in_order_whatever_the_noise_between()
    {
        // There is one noise value more than there are rows: one before each row and one after the
        // last.
        var gen =
            from fieldCount in Gen.Int[1, 5]
            from rowCount in Gen.Int[0, 12]
            from cells in Word.Array[fieldCount * rowCount, fieldCount * rowCount]
            from noise in Gen.Int[0, 3].Array[rowCount + 1, rowCount + 1]
            from carriageReturn in Gen.Bool
            select (fieldCount, rowCount, cells, noise, carriageReturn);

        gen.Sample(c =>
        {
            var fields = Enumerable.Range(0, c.fieldCount).Select(i => "F" + i).ToArray();
            var rows = Enumerable.Range(0, c.rowCount)
                .Select(r => c.cells.Skip(r * c.fieldCount).Take(c.fieldCount).ToArray())
                .Select((row, r) => { row[0] = "k" + r + "-" + row[0].Trim(); return row; })
                .ToList();
            var eol = c.carriageReturn ? "\r\n" : "\n";
            var text = "description" + eol + string.Join('\t', fields) + eol
                + string.Concat(rows.Select((row, r) => Noise(c.noise[r], eol) + string.Join('\t', row) + eol))
                + Noise(c.noise[^1], eol);
            // Blank lines count as lines, so the content line moves down by the blanks before the first row.
            var contentLine = 3 + (c.noise[0] >= 2 ? 1 : 0);

            var table = D2TableMgr.LoadTableByText("t", text, 2, contentLine);

            // The key is the first cell as written, so a one-field line keeps its carriage return.
            Assert.Equal(rows.Select(r => r[0].TrimStart()), table.Keys.Select(k => k.TrimEnd('\r')));
            // Cells are expected trimmed, unlike the keys compared above, which keep their
            // trailing spaces.
            Assert.Equal(
                rows.Select(row => row.Select(cell => cell.Trim())),
                table.Values.Select(parsed => fields.Select(f => parsed[f])));
        }, iter: 500, threads: 1);
    }

    // 0: nothing; 1: an empty line (not counted); 2: a blank line (counted, skipped); 3: both.
    private static string Noise(int kind, string eol) => kind switch
    {
        1 => "\n",
        2 => " \t " + eol,
        3 => "\n \r" + eol,
        _ => "",
    };
}
