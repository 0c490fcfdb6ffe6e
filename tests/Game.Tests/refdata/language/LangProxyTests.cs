/*
 * Exercises how a text label bound to a translation key follows the current language. The
 * constructor loads a small table into RefLanguage, and each test builds a label, binds it by
 * adding a LangProxy or through Util, then writes LanguageMgr.CurLang and reads the label's Value
 * again. The language write reaches the proxies as a LangChange message, so one test counts the
 * handlers registered for it. Table, language and logs are shared state, which is why the
 * constructor fills the table and empties the logs before a test body runs.
 */
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.Tests.Harness;

namespace FruitTree.Game.Tests.refdata;

public sealed class LangProxyTests : GameTest
{
    public LangProxyTests()
    {
        D2TableMgr.LoadByTable(RefLanguage.cacheMap, D2TableMgr.LoadTableByText("language",
            "texts\nKey\tDE\nPlay\tSpielen\nGold {0}\tGold: {0}\n", 2, 3));
        // One test asserts that no log entry exists at all, so entries made while loading the
        // table must go first.
        Logs.Clear();
    }

    [Fact]
    public void A_label_set_up_with_a_key_shows_its_text_and_follows_the_language()
    {
        var text = Label("Play");
        // The language is set before the proxy exists, so "Spielen" below comes from adding the
        // component, not from a change message.
        LanguageMgr.Instance.curLang = LanguageCode.German;
        var proxy = new LangProxy { key = "Play" };
        text.SceneObject.AddComponent(proxy);

        Assert.Equal("Spielen", text.Value);
        LanguageMgr.Instance.CurLang = LanguageCode.English;
        Assert.Equal("Play", text.Value);
    }

    [Fact]
    public void A_label_with_an_empty_key_binds_to_its_own_text()
    {
        var text = Label("Play");
        text.SceneObject.AddComponent(new LangProxy());

        LanguageMgr.Instance.CurLang = LanguageCode.German;

        Assert.Equal("Play", text.SceneObject.GetComponent<LangProxy>()!.langKey);
        Assert.Equal("Spielen", text.Value);
    }

    [Fact]
    public void Code_binds_a_label_with_values_and_every_language_write_resets_it()
    {
        var text = Label("");
        Util.SetTextFormat(text, "Gold {0}", 5);
        Assert.Equal("Gold 5", text.Value);

        LanguageMgr.Instance.CurLang = LanguageCode.German;
        Assert.Equal("Gold: 5", text.Value);
        // The second write repeats German. The label still goes from the hand-written text back to
        // "Gold: 5", so a language write refreshes labels even when the value stays equal.
        text.Value = "changed by hand";
        LanguageMgr.Instance.CurLang = LanguageCode.German;
        Assert.Equal("Gold: 5", text.Value);
    }

    [Fact]
    public void A_key_without_a_row_shows_the_key_with_its_placeholder_filled()
    {
        var text = Label("");

        Util.SetTextFormat(text, "You won {0} gold", 5);
        // A null label must pass without an exception and, as the log check below shows, without a
        // log entry.
        Util.SetText(null, "ignored");

        Assert.Equal("You won 5 gold", text.Value);
        Assert.Empty(Logs.Entries);
    }

    [Fact]
    public void SetText_rebinds_a_label_that_was_formatted()
    {
        var text = Label("");
        Util.SetTextFormat(text, "Gold {0}", 5);
        Util.SetText(text, "Play");

        LanguageMgr.Instance.CurLang = LanguageCode.German;

        Assert.Equal("Spielen", text.Value);
        var proxies = new List<LangProxy>();
        // Both Util calls act on the same label; a second proxy would leave two listeners
        // competing for one text, so exactly one is required.
        text.SceneObject.GetComponents(proxies);
        Assert.Single(proxies);
    }

    [Theory]
    [InlineData("Gold {0}", "Gold: 5")]
    [InlineData("You won {0} gold", "You won 5 gold")]
    public void SetText_on_a_formatted_label_keeps_its_values_for_the_next_language_change(string key, string afterChange)
    {
        var text = Label("");
        Util.SetTextFormat(text, "Gold {0}", 5);

        // SetText replaces the key but not the stored values. With "You won {0} gold", which has
        // no row, the German write falls back to the key and fills in the kept 5.
        Util.SetText(text, key);
        LanguageMgr.Instance.CurLang = LanguageCode.German;

        Assert.Equal(afterChange, text.Value);
        Assert.Equal([5], text.SceneObject.GetComponent<LangProxy>()!.langValue!);
    }

    [Fact]
    public void An_object_without_a_label_is_ignored_and_a_destroyed_label_stops_listening()
    {
        new SceneObject("no label").AddComponent(new LangProxy { key = "Play" });
        Assert.Equal(0, Send.Instance.HandlerCount(SendType.LangChange));

        var text = Label("Play");
        text.SceneObject.AddComponent(new LangProxy());
        // The proxy registers while it is being added: the count is 1 without a frame in between.
        Assert.Equal(1, Send.Instance.HandlerCount(SendType.LangChange));
        SceneObject.Destroy(text.SceneObject);
        // A frame runs before the count is read, so the test does not require the handler to
        // vanish within the Destroy call itself.
        Host.Step();

        Assert.Equal(0, Send.Instance.HandlerCount(SendType.LangChange));
    }

    private static Text Label(string value)
    {
        var text = new SceneObject("label").AddComponent<Text>();
        text.Value = value;
        return text;
    }
}
