/*
 * Handles vectors of different sizes with one loop, by converting each to a Vector4 and using only
 * its first size components. Write widens the value and emits those components by index; Read
 * fills a Vector4 by member name, in whatever order the members come, and narrows it at the end.
 * The three static name tables share that index, so their order must match the Vector4 components.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace FruitTree.Engine.Serialization;

/// <summary>
/// The engine's vectors and rotations as objects with lower-case members, {"x":..,"y":..,"z":..}
/// and "w" for four components. Unknown members are skipped and missing ones read as 0.
/// </summary>
internal sealed class VectorCodec<T>(int size, Func<T, Vector4> widen, Func<Vector4, T> narrow) : ValueCodec<T>
    where T : struct
{
    private static readonly string[] Names = ["x", "y", "z", "w"];
    private static readonly JsonEncodedText[] EncodedNames = [.. Names.Select(name => JsonEncodedText.Encode(name))];
    private static readonly byte[][] Utf8Names = [.. Names.Select(Encoding.UTF8.GetBytes)];

    private readonly FloatCodec<float> component = new();

    public override bool AcceptsNull => true;

    public override void Write(Utf8JsonWriter writer, T value, CodecState state)
    {
        var wide = widen(value);
        state.EnterContainer();
        writer.WriteStartObject();
        for (var i = 0; i < size; i++)
        {
            writer.WritePropertyName(EncodedNames[i]);
            state.Path.PushMember(Names[i]);
            component.Write(writer, wide[i], state);
            state.Path.Pop();
        }

        writer.WriteEndObject();
        state.LeaveContainer();
    }

    public override T Read(ref Utf8JsonReader reader, CodecState state)
    {
        // Starting from zero is what makes missing members 0: {"y":2} read as a Vector3 gives (0,
        // 2, 0). A repeated member overwrites the earlier value.
        var wide = Vector4.Zero;
        if (reader.TokenType == JsonTokenType.Null)
        {
            return narrow(wide);
        }

        JsonTokens.Expect(ref reader, JsonTokenType.StartObject, "an object with members x, y, z", state);
        while (JsonTokens.Next(ref reader, state) != JsonTokenType.EndObject)
        {
            // The name must be matched before Next, which moves the reader on to the value.
            var index = IndexOf(ref reader);
            JsonTokens.Next(ref reader, state);
            if (index < 0)
            {
                // Skip passes over a whole nested object or array, and stays put on a simple
                // value, so the loop's Next reaches the following name either way.
                reader.Skip();
                continue;
            }

            state.Path.PushMember(Names[index]);
            wide[index] = component.Read(ref reader, state);
            state.Path.Pop();
        }

        return narrow(wide);
    }

    /// <summary>
    /// Only the first size names count, so "w" is unknown to a three-component vector.
    /// </summary>
    private int IndexOf(ref Utf8JsonReader reader)
    {
        for (var i = 0; i < size; i++)
        {
            if (reader.ValueTextEquals(Utf8Names[i]))
            {
                return i;
            }
        }

        return -1;
    }
}
