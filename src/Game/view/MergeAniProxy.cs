using FruitTree.Engine.Logging;
using FruitTree.Engine.Scene;

namespace FruitTree.Game.view;

/// <summary>Hooks an animation of a scene may call at the start and the end of a merge; they only write a line.</summary>
public sealed class MergeAniProxy : Behaviour
{
    public const string ShowMergeLog = "ShowMerge";
    public const string OverMergeLog = "OverMerge";

    public void ShowMerge() => Log.Info(ShowMergeLog);

    public void OverMerge() => Log.Info(OverMergeLog);
}
