using System.Globalization;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.bonus;
using FruitTree.Game.frame;
using ZorvGames;

namespace FruitTree.Game.ui;

/// <summary>
/// The countdown shown during the last seconds before an interstitial advertisement, and only
/// when one will really open then (one is loaded and the shortest interval will have passed), so
/// it never announces a break that does not come.
/// </summary>
public sealed class MainADTimeProxy
{
    public const float RemindTime = 5f;

    public SceneObject root;
    public Image? imgFill;
    public Text? txtTime;
    public InterADMgr interADMgr;

    /// <summary>The whole seconds on the label, so it is rewritten only when they change.</summary>
    private int shownSeconds = -1;

    public MainADTimeProxy(SceneObject root)
    {
        this.root = root;
        imgFill = Util.GetChildControl<Image>(root, "fillbg/fill");
        txtTime = Util.GetChildControl<Text>(root, "Text");
        interADMgr = InterADMgr.Instance;
        root.SetActive(false);
    }

    public void Update()
    {
        var left = interADMgr.Timer;
        var near = left <= RemindTime && AdManager.Instance.InterstitialWouldShowWithin(left);
        if (root.ActiveSelf != near)
        {
            root.SetActive(near);
        }

        if (!near)
        {
            return;
        }

        var seconds = (int)MathF.Round(left);
        if (seconds != shownSeconds && txtTime != null)
        {
            shownSeconds = seconds;
            Span<char> text = stackalloc char[11];
            seconds.TryFormat(text, out var written, default, CultureInfo.InvariantCulture);
            txtTime.SetValue(text[..written]);
        }

        if (imgFill != null)
        {
            imgFill.FillAmount = left / RemindTime;
        }
    }
}
