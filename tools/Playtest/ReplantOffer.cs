using FruitTree.Game.longrun;

namespace FruitTree.Playtest;

/// <summary>
/// When a player takes the replant: as soon as one is offered whose seeds raise the lasting
/// income by at least <see cref="MinGain"/> of what the seeds held give. Past the level 10 the
/// garden has nothing higher to grow, so waiting for more seeds only slows the game down.
/// </summary>
public static class ReplantOffer
{
    public const float MinGain = 0.05f;

    /// <summary>How often a player looks at the offer, in seconds of play.</summary>
    public const double LookSeconds = 10;

    public static bool IsWorthIt()
    {
        var replant = ReplantMgr.Instance;
        return replant.CanReplant && replant.SeedsOffered * ReplantMgr.SeedBonus >= MinGain * replant.SeedFactor;
    }
}
