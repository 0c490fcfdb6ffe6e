using System.Globalization;
using FruitTree.Game.frame;

namespace FruitTree.Game.refdata;

/// <summary>
/// The language the desktop is set to, as a platform language code. It is read from the
/// installed UI culture, which stays what the system says after start-up fixes the process
/// culture to en-US for numbers.
/// </summary>
public static class DeviceLanguage
{
    private static CultureInfo? culture;

    static DeviceLanguage() => SingletonRegistry.OnReset(() => culture = null);

    /// <summary>The device's UI culture; a test sets another one to play a device set to that language.</summary>
    public static CultureInfo Culture
    {
        get => culture ?? CultureInfo.InstalledUICulture;
        set => culture = value;
    }

    public static int Code => FromCulture(Culture);

    public static int FromCulture(CultureInfo uiCulture)
    {
        for (var c = uiCulture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            var code = c.Name switch
            {
                "zh-Hans" or "zh-CN" or "zh-SG" => LanguageCode.ChineseSimplified,
                "zh-Hant" or "zh-TW" or "zh-HK" or "zh-MO" => LanguageCode.ChineseTraditional,
                "zh" => LanguageCode.Chinese,
                "nl" => LanguageCode.Dutch,
                "en" => LanguageCode.English,
                "fr" => LanguageCode.French,
                "de" => LanguageCode.German,
                "id" => LanguageCode.Indonesian,
                "it" => LanguageCode.Italian,
                "ja" => LanguageCode.Japanese,
                "ko" => LanguageCode.Korean,
                "pt" => LanguageCode.Portuguese,
                "ru" => LanguageCode.Russian,
                "es" => LanguageCode.Spanish,
                "th" => LanguageCode.Thai,
                "tr" => LanguageCode.Turkish,
                "vi" => LanguageCode.Vietnamese,
                _ => (int?)null,
            };
            if (code is { } found)
            {
                return found;
            }
        }

        return LanguageCode.Unknown;
    }
}
