/*
 * Checks text lookup by key in the current language. The constructor loads a table with one column
 * per language into RefLanguage; each case then sets LanguageMgr.curLang and asks GetValue, or
 * GetValueParam when placeholders need values. Whenever no translation is found, the key itself
 * serves as the text.
 */
using FruitTree.Game.refdata;
using FruitTree.Game.Tests.Harness;

namespace FruitTree.Game.Tests.refdata;

public sealed class RefLanguageTests : GameTest
{
    public RefLanguageTests()
    {
        // The cells hold a backslash followed by n, not a real line break, which would end the
        // row. The lookup turns it into a break, as the "Zwei\nZeilen" case expects.
        D2TableMgr.LoadByTable(RefLanguage.cacheMap, D2TableMgr.LoadTableByText("language",
            "texts\nKey\tCN\tDE\tES\tFR\tID\tIT\tJA\tKO\tPT\tRU\tTH\tTR\tVI\tZH_TW\n"
            + "Hello\t你好\tHallo\tHola\tSalut\t\t\t\t\t\t\t\t\t\t\n"
            + "Two lines\t\tZwei\\nZeilen\t\t\t\t\t\t\t\t\t\t\t\t\n"
            + "You have {0}\t\tDu hast {0}\t\t\t\t\t\t\t\t\t\t\t\t\n", 2, 3));
    }

    /// <summary>
    /// The fallback is reached in different ways: English and Dutch have no column, Italian has a
    /// column with an empty cell, and "Not in the table" has no row.
    /// </summary>
    [Theory]
    [InlineData(LanguageCode.English, "Hello", "Hello")]
    [InlineData(LanguageCode.German, "Hello", "Hallo")]
    [InlineData(LanguageCode.ChineseSimplified, "Hello", "你好")]
    [InlineData(LanguageCode.Dutch, "Hello", "Hello")]
    [InlineData(LanguageCode.Italian, "Hello", "Hello")]
    [InlineData(LanguageCode.German, "Two lines", "Zwei\nZeilen")]
    [InlineData(LanguageCode.German, "Not in the table", "Not in the table")]
    [InlineData(LanguageCode.German, "", "")]
    public void Texts_come_in_the_current_language_falling_back_to_the_key(int lang, string key, string expected)
    {
        LanguageMgr.Instance.curLang = lang;

        Assert.Equal(expected, RefLanguage.GetValue(key));
    }

    [Theory]
    [InlineData(LanguageCode.German, "You have {0}", "Du hast 5")]
    [InlineData(LanguageCode.English, "Missing {0} key", "Missing 5 key")]
    public void Placeholders_are_filled_with_the_values(int lang, string key, string expected)
    {
        LanguageMgr.Instance.curLang = lang;

        // The fallback happens before the filling, so a key without a row still becomes "Missing 5
        // key".
        Assert.Equal(expected, RefLanguage.GetValueParam(key, 5));
        // Without values the placeholder must stay in the text unchanged, as GetValue returns it.
        Assert.Equal(RefLanguage.GetValue(key), RefLanguage.GetValueParam(key));
    }
}
