/*
 * Handles arrays by passing the element codec to SequenceCodec for both directions; reading
 * spreads the resulting sequence into a new array, never null.
 */
using System.Text.Json;

namespace FruitTree.Engine.Serialization;

internal sealed class ArrayCodec<T>(ValueCodec<T> element) : ValueCodec<T[]?>
{
    public override bool AcceptsNull => true;

    public override void Write(Utf8JsonWriter writer, T[]? value, CodecState state) =>
        SequenceCodec.Write<T>(writer, value, element, state);

    public override T[] Read(ref Utf8JsonReader reader, CodecState state) => [.. SequenceCodec.Read(ref reader, element, state)];
}
