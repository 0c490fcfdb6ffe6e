using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.frame;

namespace FruitTree.Game.refdata;

/// <summary>
/// Binds the text label on its object to a language key. A label set up in a layout uses its
/// <see cref="key"/> (or, when that is empty, its own text as key); code binds through
/// <see cref="Util.SetText"/>. The label follows every language change while it exists.
/// </summary>
public sealed class LangProxy : Behaviour
{
    public string key = "";
    public string langKey = "";
    public object[]? langValue;
    public bool isDynamic;
    public Text? txt;

    protected override void OnCreate()
    {
        txt = GetComponent<Text>();
        if (txt == null)
        {
            return;
        }

        if (!isDynamic)
        {
            langKey = key.Length > 0 ? key : txt.Value;
            Show();
        }

        Send.RegisterMsg(SendType.LangChange, OnLangChange);
    }

    /// <summary>A destroyed label stops listening, so the bus never writes to a label that is gone.</summary>
    protected override void OnDestroy() => Send.UnregisterMsg(SendType.LangChange, OnLangChange);

    private void OnLangChange(object[] _objs) => Show();

    private void Show()
    {
        if (langValue == null)
        {
            Util.SetText(txt, langKey);
        }
        else
        {
            Util.SetTextFormat(txt, langKey, langValue);
        }
    }
}
