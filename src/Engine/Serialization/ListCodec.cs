/*
 * Adapts List<T> to the array code in SequenceCodec, leaving each item to the element codec.
 */
using System.Runtime.InteropServices;
using System.Text.Json;

namespace FruitTree.Engine.Serialization;

internal sealed class ListCodec<T>(ValueCodec<T> element) : ValueCodec<List<T>?>
{
    public override bool AcceptsNull => true;

    /// <summary>
    /// AsSpan gives an empty span for a null list, so null is written as [].
    /// </summary>
    public override void Write(Utf8JsonWriter writer, List<T>? value, CodecState state) =>
        SequenceCodec.Write(writer, CollectionsMarshal.AsSpan(value), element, state);

    public override List<T> Read(ref Utf8JsonReader reader, CodecState state) => SequenceCodec.Read(ref reader, element, state);
}
