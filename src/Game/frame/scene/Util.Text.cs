using FruitTree.Engine.UI;
using FruitTree.Game.refdata;

namespace FruitTree.Game.frame;

/// <summary>Language-bound labels: a label shows a key's text and follows every language change.</summary>
public static partial class Util
{
    /// <summary>
    /// Binds the label to a key and shows the key's text. Values given to the label before are
    /// kept, so a later language change still fills the placeholders in.
    /// </summary>
    public static void SetText(Text? text, string str)
    {
        if (text == null)
        {
            return;
        }

        Bind(text, str);
        text.Value = RefLanguage.GetValue(str);
    }

    public static void SetTextFormat(Text? text, string str, params object[] objs)
    {
        if (text == null)
        {
            return;
        }

        var proxy = Bind(text, str);
        proxy.langValue = objs;
        text.Value = RefLanguage.GetValueParam(str, objs);
    }

    private static LangProxy Bind(Text text, string key)
    {
        var proxy = AddMissingComponent<LangProxy>(text.SceneObject);
        proxy.langKey = key;
        proxy.isDynamic = true;
        return proxy;
    }
}
