using FruitTree.Game.frame;

namespace FruitTree.Game.ui;

/// <summary>The window of the loading state; it follows the loading progress but shows nothing of its own.</summary>
public sealed class LoadingWindow : BaseWindowWrapper<LoadingWindow>
{
    public override void InitMsg() => Send.RegisterMsg(SendType.LoadingProgress, OnProgress);

    public override void ClearMsg() => Send.UnregisterMsg(SendType.LoadingProgress, OnProgress);

    private void OnProgress(object[] data)
    {
    }
}
