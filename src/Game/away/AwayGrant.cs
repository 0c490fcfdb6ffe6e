using FruitTree.Game.economy;
namespace FruitTree.Game.away;

/// <summary>
/// What a return after a time away earns: how long the game was closed, how many of those
/// seconds paid (the cap), and the gold. <see cref="Refusal"/> names why nothing was earned when
/// the absence could not be trusted (a clock set backwards, a start far in the future).
/// </summary>
public readonly record struct AwayGrant(double AwaySeconds, double PaidSeconds, double Gold, string? Refusal)
{
    public static readonly AwayGrant None = new(0, 0, 0, null);

    public bool IsWorthShowing => Gold > 0;
}
