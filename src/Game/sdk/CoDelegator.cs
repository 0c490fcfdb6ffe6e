using FruitTree.Game.frame;

namespace ZorvGames.Bundles.Internal;

/// <summary>
/// The SDK bundle's own runner of timed sequences, on the bundle's object. Internal, so that
/// templates' "CoDelegator" keeps meaning the game's runner.
/// </summary>
internal sealed class CoDelegator : RoutineHost<CoDelegator>
{
}
