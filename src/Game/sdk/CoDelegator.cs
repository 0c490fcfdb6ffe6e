using FruitTree.Game.frame;

namespace ZorvGames.Bundles.Internal;

/// <summary>The SDK bundle's own runner of timed sequences, on the bundle's object.</summary>
public sealed class CoDelegator : RoutineHost<CoDelegator>
{
}
