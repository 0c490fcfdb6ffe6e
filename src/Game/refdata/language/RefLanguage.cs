using System.Globalization;

namespace FruitTree.Game.refdata;

/// <summary>
/// One interface text: the key, which is also its English text, and its translations. The
/// table ships unloaded, so every lookup gives the key back.
/// </summary>
public sealed class RefLanguage : RefRecord<string, RefLanguage>
{
    public string Key = "";
    public string CN = "";
    public string DE = "";
    public string ES = "";
    public string FR = "";
    public string ID = "";
    public string IT = "";
    public string JA = "";
    public string KO = "";
    public string PT = "";
    public string RU = "";
    public string TH = "";
    public string TR = "";
    public string VI = "";
    public string ZH_TW = "";

    public override string GetFirstKeyName() => "Key";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Key = GetString("Key");
        CN = GetString("CN");
        DE = GetString("DE");
        ES = GetString("ES");
        FR = GetString("FR");
        ID = GetString("ID");
        IT = GetString("IT");
        JA = GetString("JA");
        KO = GetString("KO");
        PT = GetString("PT");
        RU = GetString("RU");
        TH = GetString("TH");
        TR = GetString("TR");
        VI = GetString("VI");
        ZH_TW = GetString("ZH_TW");
    }

    /// <summary>The key's text in the current language; the key itself when there is none. isFormat has no effect.</summary>
    public static string GetValue(string _key, bool isFormat = false)
    {
        if (string.IsNullOrEmpty(_key))
        {
            return "";
        }

        if (!cacheMap.TryGetValue(_key, out var record))
        {
            return _key;
        }

        var text = record.TextIn(LanguageMgr.Instance.CurLang).Replace("\\n", "\n", StringComparison.Ordinal);
        return text.Length == 0 ? _key : text;
    }

    /// <summary>The key's text with the values put into its {0}, {1} … placeholders.</summary>
    public static string GetValueParam(string _key, params object[]? _obj)
    {
        var text = GetValue(_key);
        return _obj is { Length: > 0 } ? string.Format(CultureInfo.CurrentCulture, text, _obj) : text;
    }

    private string TextIn(int lang) => lang switch
    {
        LanguageCode.French => FR,
        LanguageCode.German => DE,
        LanguageCode.Indonesian => ID,
        LanguageCode.Italian => IT,
        LanguageCode.Japanese => JA,
        LanguageCode.Korean => KO,
        LanguageCode.Portuguese => PT,
        LanguageCode.Russian => RU,
        LanguageCode.Spanish => ES,
        LanguageCode.Thai => TH,
        LanguageCode.Turkish => TR,
        LanguageCode.Vietnamese => VI,
        LanguageCode.ChineseSimplified => CN,
        LanguageCode.ChineseTraditional => ZH_TW,
        _ => Key,
    };
}
