using System.Text.Json;

namespace FruitTree.Engine.Serialization;

/// <summary>Text; a null string is written as "" so that every record's text has the same shape.</summary>
internal sealed class StringCodec : ValueCodec<string>
{
    public override bool AcceptsNull => true;

    public override void Write(Utf8JsonWriter writer, string value, CodecState state) => writer.WriteStringValue(value ?? "");

    public override string Read(ref Utf8JsonReader reader, CodecState state) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString()!,
        JsonTokenType.Null => "",
        _ => throw JsonTokens.Mismatch(ref reader, "a string", state),
    };
}
