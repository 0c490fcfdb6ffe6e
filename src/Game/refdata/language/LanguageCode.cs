/*
 * DeviceLanguage maps cultures to these codes; LanguageMgr keys its offered languages by them and
 * saves the chosen one, so renumbering would change what existing saves mean.
 */
namespace FruitTree.Game.refdata;

/// <summary>The platform's language codes the game knows (the numbering engines use for the device language).</summary>
public static class LanguageCode
{
    /// <summary>
    /// Chinese with no script known; LanguageMgr treats it as ChineseSimplified.
    /// </summary>
    public const int Chinese = 6;
    public const int Dutch = 9;
    public const int English = 10;
    public const int French = 14;
    public const int German = 15;
    public const int Indonesian = 20;
    public const int Italian = 21;
    public const int Japanese = 22;
    public const int Korean = 23;
    public const int Portuguese = 28;
    public const int Russian = 30;
    public const int Spanish = 34;
    public const int Thai = 36;
    public const int Turkish = 37;
    public const int Vietnamese = 39;
    public const int ChineseSimplified = 40;
    public const int ChineseTraditional = 41;
    /// <summary>
    /// Not among the offered languages, so start-up falls back to English.
    /// </summary>
    public const int Unknown = 42;
}
