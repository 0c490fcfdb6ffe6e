using FruitTree.Engine.Logging;

namespace FruitTree.Game.ui;

/// <summary>The game's one-line tip. Stand-in until the tip window is built: the tip is only logged.</summary>
public sealed class MsgTipWindow : BaseWindowWrapper<MsgTipWindow>
{
    public static void ShowTip(string text, params object[] args) => Log.Info(text);
}
