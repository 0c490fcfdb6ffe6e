/*
 * Reads and writes integers of up to 64 bits through one generic codec. Writing widens the value
 * to long or ulong; reading parses into Int128, checks the bounds of T and only then narrows.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace FruitTree.Engine.Serialization;

/// <summary>Every integer type, written in decimal; a number outside the type's range is a fault, never wrapped.</summary>
internal sealed class IntegerCodec<T> : ValueCodec<T>
    where T : struct, IBinaryInteger<T>, IMinMaxValue<T>
{
    /// <summary>
    /// Int128 covers the ranges of both long and ulong, so one comparison serves signed and
    /// unsigned types.
    /// </summary>
    private static readonly Int128 Min = Int128.CreateTruncating(T.MinValue);
    private static readonly Int128 Max = Int128.CreateTruncating(T.MaxValue);
    private static readonly bool IsUnsigned = T.MinValue == T.Zero;
    private static readonly string Expected = string.Create(
        CultureInfo.InvariantCulture, $"a whole number from {T.MinValue} to {T.MaxValue}");

    public override bool AcceptsNull => false;

    public override void Write(Utf8JsonWriter writer, T value, CodecState state)
    {
        // A ulong above long.MaxValue would turn negative if written through long.
        if (IsUnsigned)
        {
            writer.WriteNumberValue(ulong.CreateTruncating(value));
        }
        else
        {
            writer.WriteNumberValue(long.CreateTruncating(value));
        }
    }

    public override T Read(ref Utf8JsonReader reader, CodecState state)
    {
        // For a byte, 300 parses but exceeds Max, so it ends in the mismatch below instead of
        // becoming 44.
        if (reader.TokenType == JsonTokenType.Number && TryGetWhole(ref reader, out var whole) && whole >= Min && whole <= Max)
        {
            return T.CreateTruncating(whole);
        }

        throw JsonTokens.Mismatch(ref reader, Expected, state);
    }

    private static bool TryGetWhole(ref Utf8JsonReader reader, out Int128 whole)
    {
        if (reader.TryGetInt64(out var signed))
        {
            whole = signed;
            return true;
        }

        // Matters for values above long.MaxValue, such as 9223372036854775808; 1.5 fails both
        // attempts.
        if (reader.TryGetUInt64(out var unsigned))
        {
            whole = unsigned;
            return true;
        }

        whole = Int128.Zero;
        return false;
    }
}
