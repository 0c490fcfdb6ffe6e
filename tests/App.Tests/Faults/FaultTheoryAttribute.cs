using FruitTree.App.Tests.Window;

namespace FruitTree.App.Tests.Faults;

/// <summary>A table of faults of the real game: skipped, with the reason, where the machine cannot stage them.</summary>
internal sealed class FaultTheoryAttribute : TheoryAttribute
{
    public FaultTheoryAttribute(Needs needs)
    {
        Skip = SkipReason(needs);
    }

    public static string? SkipReason(Needs needs) =>
        (needs.HasFlag(Needs.Display) ? Display.SkipReason : null)
        ?? (needs.HasFlag(Needs.ReadOnlyMount) ? Confinement.ReadOnlyMountSkip : null)
        ?? (needs.HasFlag(Needs.OtherUser) ? Confinement.OtherUserSkip : null)
        ?? (needs.HasFlag(Needs.ImmutableFile) ? Confinement.ImmutableFileSkip : null);
}
