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
        ?? (needs.HasFlag(Needs.ImmutableFile) ? Confinement.ImmutableFileSkip : null)
        ?? (needs.HasFlag(Needs.InterruptSignal) ? InterruptSkip() : null);

    /// <summary>
    /// A test run started in the background by a script ignores SIGINT, and so does every game it
    /// starts (an ignored signal stays ignored across exec, and the runtime leaves it so).
    /// </summary>
    private static string? InterruptSkip()
    {
        const long sigIntBit = 1L << (2 - 1);
        var ignored = File.Exists("/proc/self/status")
            ? File.ReadLines("/proc/self/status").FirstOrDefault(line => line.StartsWith("SigIgn:", StringComparison.Ordinal))
            : null;
        return ignored != null && (Convert.ToInt64(ignored["SigIgn:".Length..].Trim(), 16) & sigIntBit) != 0
            ? "this test run ignores SIGINT (it was started in the background), so the game it starts would too"
            : null;
    }
}
