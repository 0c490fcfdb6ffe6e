using FruitTree.Engine.Serialization;

namespace FruitTree.Game.frame;

/// <summary>
/// The saved form of a map: {"keys":[...],"values":[...]}. Reading pairs the two lists up to the
/// shorter one's length; a key given twice keeps its last value.
/// </summary>
public sealed class Serialization<TKey, TValue> : ISerializationCallbackReceiver
    where TKey : notnull
{
    [SerializeField]
    private List<TKey> keys = [];

    [SerializeField]
    private List<TValue> values = [];

    private Dictionary<TKey, TValue> target = [];

    public Serialization()
    {
    }

    public Serialization(Dictionary<TKey, TValue> target)
    {
        this.target = target;
    }

    public Dictionary<TKey, TValue> ToDictionary() => target;

    public void OnBeforeSerialize()
    {
        keys = [.. target.Keys];
        values = [.. target.Values];
    }

    public void OnAfterDeserialize()
    {
        target = [];
        var count = Math.Min(keys.Count, values.Count);
        for (var i = 0; i < count; i++)
        {
            target[keys[i]] = values[i];
        }
    }
}
