namespace FruitTree.Game.frame;

/// <summary>The saved form of a list: {"target":[...]}.</summary>
public sealed class Serialization<T>
{
    public List<T> target = [];

    public Serialization()
    {
    }

    public Serialization(List<T> target)
    {
        this.target = target;
    }

    public List<T> ToList() => target;
}
