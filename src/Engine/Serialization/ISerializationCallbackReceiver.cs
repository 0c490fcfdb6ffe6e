namespace FruitTree.Engine.Serialization;

/// <summary>
/// A record that keeps state the serializer cannot write directly (a map, links between items)
/// and translates it to and from plain fields. Nested records get the same calls: a record's
/// <see cref="OnBeforeSerialize"/> runs before any of its members are written, and its
/// <see cref="OnAfterDeserialize"/> after all of its members, nested records included, were read.
/// </summary>
public interface ISerializationCallbackReceiver
{
    void OnBeforeSerialize();

    void OnAfterDeserialize();
}
