using System.Numerics;
using FruitTree.Engine.Platform;

namespace FruitTree.Game.tree;

/// <summary>The fruit slot of a node: level 0 is no fruit, 1 to <see cref="GrouthMgr.MaxFruitLV"/> a fruit of that level.</summary>
public sealed class Fruit
{
    /// <summary>Index into the node's twigs of the twig the fruit hangs at.</summary>
    public int InNodeIndex;
    public int FruitLv;

    /// <summary>The resting rotation (Euler degrees) of any fruit on this node; drawn once with the node.</summary>
    public Vector3 OffDir;

    /// <summary>Gold per income cycle before multipliers: 5 to the power (level − 1), none at level 0.</summary>
    public int Gain => FruitLv <= 0 ? 0 : (int)Math.Round(Math.Pow(5, FruitLv - 1));

    /// <summary>An empty slot for a new node, with its resting rotation drawn now.</summary>
    public static Fruit CreateForNewNode() => new()
    {
        OffDir = new Vector3(EngineRandom.Range(-60f, -30f), EngineRandom.Range(-10f, 10f), EngineRandom.Range(-60f, 60f)),
    };
}
