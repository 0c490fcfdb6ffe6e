/*
 * Moves and checks a Utf8JsonReader for the codecs, turning a wrong token or text that runs out
 * into the exception built by CodecState.Fail. A codec calls Next to advance, Expect to test the
 * current token without advancing, and Mismatch directly when it switches over token types itself.
 * The reader is a mutable struct, so it goes by ref throughout; progress made on a copy would be
 * lost to the caller.
 */
using System.Text;
using System.Text.Json;

namespace FruitTree.Engine.Serialization;

/// <summary>Reader steps and the wording of "expected this, found that" faults.</summary>
internal static class JsonTokens
{
    private const int QuotedTextLimit = 40;

    /// <summary>Moves to the next token; the text ending inside a value is a fault.</summary>
    public static JsonTokenType Next(ref Utf8JsonReader reader, CodecState state)
    {
        if (!reader.Read())
        {
            throw state.Fail("the text ends too early");
        }

        return reader.TokenType;
    }

    public static void Expect(ref Utf8JsonReader reader, JsonTokenType type, string expected, CodecState state)
    {
        if (reader.TokenType != type)
        {
            throw Mismatch(ref reader, expected, state);
        }
    }

    public static JsonRecordException Mismatch(ref Utf8JsonReader reader, string expected, CodecState state) =>
        state.Fail($"expected {expected}, found {Describe(ref reader)}");

    private static string Describe(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => $"the string \"{Shorten(reader.GetString()!)}\"",
        JsonTokenType.Number => $"the number {Shorten(Encoding.UTF8.GetString(reader.ValueSpan))}",
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        JsonTokenType.Null => "null",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        var other => other.ToString(),
    };

    /// <summary>
    /// Text of exactly 40 characters stays whole; 41 become the first 40 plus "...".
    /// </summary>
    private static string Shorten(string text) => text.Length <= QuotedTextLimit ? text : text[..QuotedTextLimit] + "...";
}
