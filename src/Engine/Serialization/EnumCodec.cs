using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace FruitTree.Engine.Serialization;

/// <summary>
/// Enumeration values as their integer values, range-checked against the underlying type.
/// Values without a named member are kept as they are, as the enumeration itself allows.
/// </summary>
internal sealed class EnumCodec<TEnum, TUnderlying> : ValueCodec<TEnum>
    where TEnum : struct, Enum
    where TUnderlying : struct, IBinaryInteger<TUnderlying>, IMinMaxValue<TUnderlying>
{
    private readonly IntegerCodec<TUnderlying> underlying = new();

    public override bool AcceptsNull => false;

    public override void Write(Utf8JsonWriter writer, TEnum value, CodecState state) =>
        underlying.Write(writer, Unsafe.As<TEnum, TUnderlying>(ref value), state);

    public override TEnum Read(ref Utf8JsonReader reader, CodecState state)
    {
        var raw = underlying.Read(ref reader, state);
        return Unsafe.As<TUnderlying, TEnum>(ref raw);
    }
}
