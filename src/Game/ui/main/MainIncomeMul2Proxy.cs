using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.economy;
using FruitTree.Game.frame;

namespace FruitTree.Game.ui;

/// <summary>The double-income indicator: shown while a boost runs, with the time left and a bar that empties.</summary>
public sealed class MainIncomeMul2Proxy
{
    /// <summary>The length of a double-income boost, which a full bar stands for.</summary>
    public const float FullBoostSeconds = 180f;

    public SceneObject objRoot;
    public Image? txtFill;
    public Text? TxtTimer;
    public int logTimer;
    public bool InBoost;

    private readonly TextBuilder timerText = new();

    public MainIncomeMul2Proxy(SceneObject root)
    {
        objRoot = root;
        txtFill = Util.GetChildControl<Image>(root, "fillbg/fill");
        TxtTimer = Util.GetChildControl<Text>(root, "Text");
        Send.RegisterMsg(SendType.StartDoubleGain, Show);
        Send.RegisterMsg(SendType.StopDoubleGain, Hidden);
    }

    public void Show(object[] data)
    {
        objRoot.SetActive(true);
        InBoost = true;
    }

    public void Hidden(object[] data)
    {
        objRoot.SetActive(false);
        InBoost = false;
    }

    /// <summary>Writes the label only when the whole second changes.</summary>
    public void Update()
    {
        if (!InBoost)
        {
            return;
        }

        var seconds = (int)IncomeMgr.Instance.BoosTime;
        if (seconds == logTimer)
        {
            return;
        }

        logTimer = seconds;
        if (TxtTimer != null)
        {
            TxtTimer.SetValue(timerText.Clear().Append(seconds / 60).Append(':').Append(seconds % 60, "00").Chars);
        }

        if (txtFill != null)
        {
            txtFill.FillAmount = seconds / FullBoostSeconds;
        }
    }
}
