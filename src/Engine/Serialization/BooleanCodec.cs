/*
 * Writes a bool as the JSON literal true or false and accepts only those two tokens on reading, so
 * a number, a string or null is a mismatch.
 */
using System.Text.Json;

namespace FruitTree.Engine.Serialization;

internal sealed class BooleanCodec : ValueCodec<bool>
{
    public override bool AcceptsNull => false;

    public override void Write(Utf8JsonWriter writer, bool value, CodecState state) => writer.WriteBooleanValue(value);

    public override bool Read(ref Utf8JsonReader reader, CodecState state) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw JsonTokens.Mismatch(ref reader, "true or false", state),
    };
}
