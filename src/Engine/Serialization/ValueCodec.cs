using System.Reflection;
using System.Text.Json;

namespace FruitTree.Engine.Serialization;

/// <summary>
/// Writes and reads one kind of value. Built once per type and kept; the reader is always
/// positioned on the value's first token when <see cref="ReadBoxed"/> is called.
/// </summary>
internal abstract class ValueCodec
{
    /// <summary>
    /// Whether a JSON null is welcome: a field then keeps its constructor value, and a list
    /// element becomes the empty value (default record, empty list, empty text).
    /// </summary>
    public abstract bool AcceptsNull { get; }

    public abstract void WriteBoxed(Utf8JsonWriter writer, object? value, CodecState state);

    /// <summary>Writes the field <paramref name="field"/> (a one-element path) of a record object, without boxing a value type.</summary>
    public abstract void WriteField(Utf8JsonWriter writer, object record, FieldInfo[] field, CodecState state);

    public abstract object? ReadBoxed(ref Utf8JsonReader reader, CodecState state);
}
