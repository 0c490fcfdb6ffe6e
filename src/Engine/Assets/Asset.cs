namespace FruitTree.Engine.Assets;

/// <summary>Something loaded from the packaged resources, named after the last segment of its path.</summary>
public abstract class Asset
{
    protected Asset(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public override string ToString() => $"{GetType().Name} {Name}";
}
