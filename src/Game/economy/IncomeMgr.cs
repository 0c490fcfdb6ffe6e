using FruitTree.Game.frame;

namespace FruitTree.Game.economy;

/// <summary>The income of the fruits of every unlocked world.</summary>
public sealed class IncomeMgr : Singleton<IncomeMgr>
{
    /// <summary>How much dearer and richer a world is than the first: 1 for world 1, else 5 × id − 5.</summary>
    public int WorldBaseMul(int TreeID) => TreeID == 1 ? 1 : (5 * TreeID) - 5;
}
