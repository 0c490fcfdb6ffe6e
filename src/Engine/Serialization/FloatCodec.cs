using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace FruitTree.Engine.Serialization;

/// <summary>
/// 32- and 64-bit floats in their shortest form that reads back to the same bits ("0", "1",
/// "0.1", "1E+30"). JSON has no NaN or infinity, so writing one is a fault naming the member
/// rather than text the reader would refuse later; a number too large for the type is refused
/// on reading instead of turning into infinity.
/// </summary>
internal sealed class FloatCodec<T> : ValueCodec<T>
    where T : struct, IBinaryFloatingPointIeee754<T>
{
    private static readonly string Expected = typeof(T) == typeof(float)
        ? "a number within the range of a 32-bit float"
        : "a number within the range of a 64-bit float";

    public override bool AcceptsNull => false;

    public override void Write(Utf8JsonWriter writer, T value, CodecState state)
    {
        if (!T.IsFinite(value))
        {
            throw state.Fail(string.Create(CultureInfo.InvariantCulture, $"{value} cannot be written as JSON"));
        }

        if (typeof(T) == typeof(float))
        {
            writer.WriteNumberValue(float.CreateTruncating(value));
        }
        else
        {
            writer.WriteNumberValue(double.CreateTruncating(value));
        }
    }

    public override T Read(ref Utf8JsonReader reader, CodecState state)
    {
        if (reader.TokenType == JsonTokenType.Number && TryGetFinite(ref reader, out var value))
        {
            return value;
        }

        throw JsonTokens.Mismatch(ref reader, Expected, state);
    }

    private static bool TryGetFinite(ref Utf8JsonReader reader, out T value)
    {
        bool parsed;
        if (typeof(T) == typeof(float))
        {
            parsed = reader.TryGetSingle(out var single);
            value = T.CreateTruncating(single);
        }
        else
        {
            parsed = reader.TryGetDouble(out var wide);
            value = T.CreateTruncating(wide);
        }

        return parsed && T.IsFinite(value);
    }
}
