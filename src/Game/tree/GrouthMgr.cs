using FruitTree.Game.frame;

namespace FruitTree.Game.tree;

/// <summary>The numeric rules of growth shared by the tree's data, views and animations.</summary>
public sealed class GrouthMgr : Singleton<GrouthMgr>
{
    /// <summary>Twig count at which the falling-leaf effect reaches full strength.</summary>
    public const int MaxTwigNum = 231;

    /// <summary>The highest fruit level; levels run 0 (no fruit) to this.</summary>
    public const int MaxFruitLV = 10;

    public const float BranchScale = 0.93f;

    public const int MaxBranchNum = 2;
}
