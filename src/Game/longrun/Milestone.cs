namespace FruitTree.Game.longrun;

/// <summary>
/// One goal of the long run: reached once its value comes to its target, announced once, and
/// kept for good across replants. Some add a small lasting income bonus (0.05 is +5 %).
/// </summary>
public sealed class Milestone(string id, string title, Func<double> value, double target, float bonus = 0f, bool isCount = true, string? group = null)
{
    /// <summary>The saved name: never changed once shipped.</summary>
    public string Id { get; } = id;

    public string Title { get; } = title;

    public double Target { get; } = target;

    public float Bonus { get; } = bonus;

    /// <summary>Whether the value is a count of things (shown as "3 / 10") rather than an amount of gold.</summary>
    public bool IsCount { get; } = isCount;

    /// <summary>Milestones of one group measure one value against rising targets: one not met means none above it is.</summary>
    public string? Group { get; } = group;

    public double Value => value();

    public bool IsMet => Value >= Target;

    /// <summary>How far along it is, 0 to 1.</summary>
    public float Progress => Target <= 0 ? 1f : (float)Math.Clamp(Value / Target, 0d, 1d);
}
