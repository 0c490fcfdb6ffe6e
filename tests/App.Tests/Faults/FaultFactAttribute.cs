namespace FruitTree.App.Tests.Faults;

/// <summary>One fault of the real game: skipped, with the reason, where the machine cannot stage it.</summary>
internal sealed class FaultFactAttribute : FactAttribute
{
    public FaultFactAttribute(Needs needs)
    {
        Skip = FaultTheoryAttribute.SkipReason(needs);
    }
}
