using System.Reflection;
using System.Text.Json;

namespace FruitTree.Engine.Serialization;

/// <summary>
/// The typed side of a codec, so that lists and arrays of numbers are filled without boxing
/// each element.
/// </summary>
internal abstract class ValueCodec<T> : ValueCodec
{
    public abstract void Write(Utf8JsonWriter writer, T value, CodecState state);

    public abstract T Read(ref Utf8JsonReader reader, CodecState state);

    public sealed override void WriteBoxed(Utf8JsonWriter writer, object? value, CodecState state) => Write(writer, (T)value!, state);

    public sealed override void WriteField(Utf8JsonWriter writer, object record, FieldInfo[] field, CodecState state)
    {
        if (record.GetType().IsValueType)
        {
            Write(writer, (T)field[0].GetValue(record)!, state);
            return;
        }

        var reference = TypedReference.MakeTypedReference(record, field);
        Write(writer, __refvalue(reference, T), state);
    }

    public sealed override object? ReadBoxed(ref Utf8JsonReader reader, CodecState state) => Read(ref reader, state);
}
