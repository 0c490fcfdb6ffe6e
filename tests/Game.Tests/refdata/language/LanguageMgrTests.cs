/*
 * Checks how the game picks, keeps and announces its language. LanguageMgr.Init takes a saved
 * choice if there is one, otherwise the device culture translated by DeviceLanguage, with English
 * when that language is not offered. Later writes go through CurLang or SwitchLanguage, which
 * store the code in LocalSave and post LangChange. Tests therefore set the culture or the saved
 * value before they call Init.
 */
using System.Globalization;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.Tests.Harness;

namespace FruitTree.Game.Tests.refdata;

public sealed class LanguageMgrTests : GameTest
{
    /// <summary>
    /// Two steps decide the result: culture to platform code, then a check against the offered
    /// list. "nl-NL" has a code of its own but is not offered, so it ends at 10 like the empty
    /// invariant culture; "zh-TW" and "zh-Hant-HK" go to 41, other Chinese cultures here to 40.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", 40)]
    [InlineData("zh-Hans", 40)]
    [InlineData("zh-TW", 41)]
    [InlineData("zh-Hant-HK", 41)]
    [InlineData("zh", 40)]
    [InlineData("de-AT", 15)]
    [InlineData("pt-BR", 28)]
    [InlineData("ko-KR", 23)]
    [InlineData("en-GB", 10)]
    [InlineData("nl-NL", 10)]
    [InlineData("pl-PL", 10)]
    [InlineData("", 10)]
    public void A_first_start_takes_the_device_language_when_offered_else_english(string uiCulture, int chosen)
    {
        DeviceLanguage.Culture = CultureInfo.GetCultureInfo(uiCulture);

        LanguageMgr.Instance.Init();

        Assert.Equal(chosen, LanguageMgr.Instance.CurLang);
        Assert.Equal(chosen, LocalSave.GetInt(LanguageMgr.CUR_LANGUAGE_KEY, -1));
    }

    [Theory]
    [InlineData("zh", LanguageCode.Chinese)]
    [InlineData("nl-BE", LanguageCode.Dutch)]
    [InlineData("fr-CA", LanguageCode.French)]
    [InlineData("sv-SE", LanguageCode.Unknown)]
    public void Device_cultures_map_to_platform_codes(string uiCulture, int code)
    {
        Assert.Equal(code, DeviceLanguage.FromCulture(CultureInfo.GetCultureInfo(uiCulture)));
    }

    [Fact]
    public void A_saved_choice_stays_in_force_even_when_it_is_not_offered()
    {
        LocalSave.SetInt(LanguageMgr.CUR_LANGUAGE_KEY, LanguageCode.Dutch);
        // Japanese is an offered language, so the device would win here if Init consulted it
        // before the saved value.
        DeviceLanguage.Culture = CultureInfo.GetCultureInfo("ja-JP");

        LanguageMgr.Instance.Init();

        Assert.Equal(LanguageCode.Dutch, LanguageMgr.Instance.CurLang);
    }

    [Fact]
    public void The_offered_languages_are_listed_in_their_own_names_in_order()
    {
        LanguageMgr.Instance.Init();

        // The key order is compared as well as the content, so 40 and 41 must stay right behind 10
        // although the numbers are not ascending.
        Assert.Equal([10, 40, 41, 15, 34, 14, 20, 21, 22, 23, 28, 30, 36, 37, 39], LanguageMgr.Instance.languageDic.Keys);
        Assert.Equal("简体中文", LanguageMgr.Instance.languageDic[40]);
        Assert.Equal("Tiếng Việt", LanguageMgr.Instance.languageDic[39]);
    }

    [Fact]
    public void Every_write_saves_and_announces_even_the_same_language()
    {
        var posts = 0;
        Send.RegisterMsg(SendType.LangChange, p =>
        {
            Assert.Empty(p);
            posts++;
        });
        LanguageMgr.Instance.Init();

        // Assigning the value to itself must still post. The expected 3 is made up of Init, this
        // write and the switch to Korean.
        LanguageMgr.Instance.CurLang = LanguageMgr.Instance.CurLang;
        LanguageMgr.Instance.SwitchLanguage(LanguageCode.Korean);

        Assert.Equal(3, posts);
        Assert.Equal(LanguageCode.Korean, LocalSave.GetInt(LanguageMgr.CUR_LANGUAGE_KEY, -1));
    }

    [Fact]
    public void Language_names_of_the_older_table()
    {
        var tool = FruitTree.Game.tree.ToolMgr.Instance;

        // This table does not agree with languageDic: 40 gives "English" here but "简体中文" there, so
        // the two cannot replace each other.
        Assert.Equal(("中文", "Українська", "English", "English"), (tool.GetLangDesc(6), tool.GetLangDesc(38), tool.GetLangDesc(7), tool.GetLangDesc(40)));
    }
}
