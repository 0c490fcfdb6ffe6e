/*
 * Pins the gold balance of CurrencyMgr: how a write is rounded, saved and announced, and how a
 * saved text is loaded. The balance in memory keeps one decimal while the store keeps a whole
 * number, so a restart can change it. Init reads the store, so tests of loading write the text
 * first and call Init afterwards. The constructor listens to GoldChange and collects the posts for
 * the tests to compare.
 */
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.Tests.Harness;

namespace FruitTree.Game.Tests.economy;

public sealed class CurrencyMgrTests : GameTest
{
    private readonly List<object[]> goldChanges = [];

    /// <summary>
    /// The two values are unboxed and boxed anew, so the list keeps its own copies even if the
    /// sender reuses the payload array.
    /// </summary>
    public CurrencyMgrTests() => Send.RegisterMsg(SendType.GoldChange, p => goldChanges.Add([(double)p[0], (double)p[1]]));

    private static CurrencyMgr Currency => CurrencyMgr.Instance;

    [Fact]
    public void A_fresh_install_starts_with_no_gold()
    {
        Currency.Init();

        Assert.Equal(0, Currency.Gold);
        Assert.Empty(Errors);
    }

    /// <summary>Each row: the value written, the balance kept (one decimal, halves to even), the text saved (whole, halves away from zero).</summary>
    [Theory]
    [InlineData(10.25, 10.2, "10")]
    [InlineData(10.5, 10.5, "11")]
    [InlineData(10.75, 10.8, "11")]
    [InlineData(2.5, 2.5, "3")]
    [InlineData(0.05, 0.0, "0")]
    [InlineData(-0.4, -0.4, "0")]
    [InlineData(-2.5, -2.5, "-3")]
    [InlineData(123456789012.25, 123456789012.2, "123456789012")]
    [InlineData(1e20, 1e20, "100000000000000000000")]
    public void A_write_keeps_one_decimal_and_saves_the_whole_number(double value, double kept, string saved)
    {
        Currency.Init();

        Currency.Gold = value;

        Assert.Equal(kept, Currency.Gold);
        // A small negative balance such as -0.4 is saved as "0", without a minus sign.
        Assert.Equal(saved, LocalSave.GetString(CurrencyMgr.GOLD, ""));
        // The balance was zero, so the change equals the raw value written, while the second
        // number is the rounded balance. A single entry also shows that Init posts nothing.
        Assert.Equal(new object[] { value, kept }, Assert.Single(goldChanges));
    }

    [Fact]
    public void The_saved_whole_number_is_the_balance_after_a_restart()
    {
        Currency.Init();
        Currency.Gold = 10.5;
        // A restart keeps only what has been flushed to the store.
        LocalSave.SaveAll();

        RestartGame();
        Currency.Init();

        Assert.Equal(11, Currency.Gold);
    }

    [Fact]
    public void GoldChange_carries_the_change_before_rounding_and_the_new_balance()
    {
        Currency.Init();
        Currency.Gold = 100;
        Currency.Gold -= 30;
        Currency.Gold += 0.25;

        // 70 + 0.25 = 70.25 rounds to the even 70.2, yet the change is posted as 0.25, so the
        // changes need not add up to the balance.
        Assert.Equal(
            new[] { new object[] { 100.0, 100.0 }, [-30.0, 70.0], [0.25, 70.2] },
            goldChanges);
    }

    [Theory]
    [InlineData("12", 12)]
    [InlineData(" 7 ", 7)]
    [InlineData("3.75", 3.8)]
    [InlineData("-0", 0)]
    [InlineData("2e3", 2000)]
    public void A_saved_number_loads_as_the_balance(string text, double expected)
    {
        LocalSave.SetString(CurrencyMgr.GOLD, text);

        Currency.Init();

        // Loading rounds to one decimal as well: 3.75 becomes 3.8.
        Assert.Equal(expected, Currency.Gold);
        Assert.False(LocalSave.HasKey("Gold.damaged"));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    [InlineData("∞")]
    [InlineData("1e400")]
    [InlineData("12 gold")]
    [InlineData("")]
    [InlineData("-4")]
    public void A_saved_text_that_is_not_a_finite_number_of_gold_starts_at_zero_and_is_kept_aside(string text)
    {
        LocalSave.SetString(CurrencyMgr.GOLD, text);

        Currency.Init();

        Assert.Equal(0, Currency.Gold);
        // The default "absent" tells an empty text that was kept aside from a missing key. "-4" is
        // finite but refused too, and "1e400" is past the range of a double.
        Assert.Equal(text, LocalSave.GetString("Gold.damaged", "absent"));
        Assert.Equal("0", LocalSave.GetString(CurrencyMgr.GOLD, ""));
        Assert.Equal([$"The saved \"Gold\" ({text}) cannot be used: it is not a number of gold; it is kept as \"Gold.damaged\" and the balance starts at 0."], Errors);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void A_write_that_is_not_a_finite_number_is_refused(double value)
    {
        Currency.Init();
        Currency.Gold = 42;
        // The write of 42 posted a change itself; it is dropped so that only the refused write
        // could fill the list.
        goldChanges.Clear();

        Currency.Gold = value;

        Assert.Equal(42, Currency.Gold);
        Assert.Equal("42", LocalSave.GetString(CurrencyMgr.GOLD, ""));
        Assert.Empty(goldChanges);
        Assert.Single(Errors);
    }
}
