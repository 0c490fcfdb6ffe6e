using FruitTree.Game.frame;

namespace FruitTree.Game.refdata;

/// <summary>
/// Chooses the interface language at start-up (the saved choice, else the device's) and keeps
/// it; every change is saved and announced so language-bound labels refresh.
/// </summary>
public sealed class LanguageMgr : Singleton<LanguageMgr>
{
    public const string CUR_LANGUAGE_KEY = "CurLanguage";

    public int curLang = LanguageCode.English;

    /// <summary>Each offered language in its own name, by code, in the settings screen's order.</summary>
    public Dictionary<int, string> languageDic = [];

    public int CurLang
    {
        get => curLang;
        set
        {
            curLang = value;
            LocalSave.SetInt(CUR_LANGUAGE_KEY, value);
            Send.SendMsg(SendType.LangChange);
        }
    }

    public void Init()
    {
        FillLanguageDic();
        CurLang = LocalSave.HasKey(CUR_LANGUAGE_KEY)
            ? LocalSave.GetInt(CUR_LANGUAGE_KEY, LanguageCode.English)
            : OfferedOrEnglish(DeviceLanguage.Code);
    }

    public void SwitchLanguage(int lang) => CurLang = lang;

    public void InitMsg()
    {
    }

    public void ClearMsg()
    {
    }

    public void Clear()
    {
    }

    private int OfferedOrEnglish(int deviceCode)
    {
        var code = deviceCode == LanguageCode.Chinese ? LanguageCode.ChineseSimplified : deviceCode;
        return languageDic.ContainsKey(code) ? code : LanguageCode.English;
    }

    private void FillLanguageDic() => languageDic = new Dictionary<int, string>
    {
        [LanguageCode.English] = "English",
        [LanguageCode.ChineseSimplified] = "简体中文",
        [LanguageCode.ChineseTraditional] = "繁體中文",
        [LanguageCode.German] = "Deutsch",
        [LanguageCode.Spanish] = "Español",
        [LanguageCode.French] = "français",
        [LanguageCode.Indonesian] = "Bahasa Indonesia",
        [LanguageCode.Italian] = "Italiano",
        [LanguageCode.Japanese] = "日本語",
        [LanguageCode.Korean] = "한국인",
        [LanguageCode.Portuguese] = "português",
        [LanguageCode.Russian] = "русский",
        [LanguageCode.Thai] = "ไทย",
        [LanguageCode.Turkish] = "Türk",
        [LanguageCode.Vietnamese] = "Tiếng Việt",
    };
}
