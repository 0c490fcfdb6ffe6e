/*
 * Walks a JSON array around an element codec, keeping each item's index on the state's path while
 * that item is handled.
 */
using System.Text.Json;

namespace FruitTree.Engine.Serialization;

/// <summary>The JSON array shared by lists and arrays; a null sequence is written and read as empty.</summary>
internal static class SequenceCodec
{
    public static void Write<T>(Utf8JsonWriter writer, ReadOnlySpan<T> items, ValueCodec<T> element, CodecState state)
    {
        state.EnterContainer();
        writer.WriteStartArray();
        for (var i = 0; i < items.Length; i++)
        {
            state.Path.PushIndex(i);
            element.Write(writer, items[i], state);
            state.Path.Pop();
        }

        writer.WriteEndArray();
        state.LeaveContainer();
    }

    public static List<T> Read<T>(ref Utf8JsonReader reader, ValueCodec<T> element, CodecState state)
    {
        var items = new List<T>();
        if (reader.TokenType == JsonTokenType.Null)
        {
            return items;
        }

        JsonTokens.Expect(ref reader, JsonTokenType.StartArray, "an array", state);
        // Next puts the reader on the element's first token; the element codec must stop on its
        // last one, or the following Next would miss the next element or the closing bracket.
        while (JsonTokens.Next(ref reader, state) != JsonTokenType.EndArray)
        {
            // The element is not added yet, so Count is its index.
            state.Path.PushIndex(items.Count);
            items.Add(element.Read(ref reader, state));
            state.Path.Pop();
        }

        return items;
    }
}
