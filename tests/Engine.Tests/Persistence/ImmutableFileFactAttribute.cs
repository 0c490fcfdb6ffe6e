namespace FruitTree.Engine.Tests.Persistence;

/// <summary>A test that makes a file immutable: skipped, with the reason, where the flag cannot be set.</summary>
internal sealed class ImmutableFileFactAttribute : FactAttribute
{
    public ImmutableFileFactAttribute()
    {
        Skip = ImmutableFile.SkipReason;
    }
}
