namespace FruitTree.Game.longrun;

/// <summary>
/// The income bonus that outlasts a garden: the seeds of every replant and the milestones that
/// give one, multiplied. Exactly 1 for a player who has neither, so income is then untouched.
/// </summary>
public static class LastingBonus
{
    public static float Factor => ReplantMgr.Instance.SeedFactor * MilestoneMgr.Instance.BonusFactor;

    /// <summary>The bonus as a whole percentage above the plain income: 1.25 is 25.</summary>
    public static int Percent => (int)MathF.Round((Factor - 1f) * 100f);
}
