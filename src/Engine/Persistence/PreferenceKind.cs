namespace FruitTree.Engine.Persistence;

/// <summary>The kind of value a key holds. The numbers are written to the store file: never renumber.</summary>
public enum PreferenceKind
{
    Int = 0,
    Float = 1,
    Text = 2,
}
