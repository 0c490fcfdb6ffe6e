using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;

namespace FruitTree.Engine.Serialization;

/// <summary>
/// The engine's JSON form of plain records: compact text whose members are the record's fields
/// in declaration order (base class first), public ones and those marked [SerializeField].
/// Numbers, text, enumerations (as integers), lists, arrays, nested records (by value) and the
/// System.Numerics vectors ({"x":..,"y":..,"z":..}) can be members; an [EngineLink] field is
/// written as {} and never read. Every fault is a <see cref="JsonRecordException"/> naming
/// the member.
/// </summary>
public static class JsonRecord
{
    /// <summary>How many objects and arrays may be open inside each other, on writing and on reading.</summary>
    public const int MaxDepth = 64;

    private static readonly JsonReaderOptions ReaderOptions = new() { MaxDepth = MaxDepth };

    // One buffer and writer per thread, kept between calls: a save then allocates little beyond its text.
    [ThreadStatic]
    private static ArrayBufferWriter<byte>? buffer;
    [ThreadStatic]
    private static Utf8JsonWriter? bufferWriter;

    public static string Serialize(object record) => Encoding.UTF8.GetString(SerializeToUtf8(record));

    /// <summary>
    /// The record's text as UTF-8 bytes, without making a string of it. The bytes live in this
    /// thread's buffer until its next call here: use or copy them before serializing again.
    /// </summary>
    public static ReadOnlySpan<byte> SerializeToUtf8(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var type = record.GetType();
        var codec = RecordCodecFor(type);
        var state = new CodecState(type, writing: true);
        var text = buffer ??= new ArrayBufferWriter<byte>();
        var writer = bufferWriter ??= new Utf8JsonWriter(text);

        // A record that failed half-way left the writer mid-object; this call starts clean.
        text.ResetWrittenCount();
        writer.Reset(text);
        codec.WriteBoxed(writer, record, state);
        writer.Flush();
        return text.WrittenSpan;
    }

    public static T Deserialize<T>(string json) => (T)Deserialize(json, typeof(T));

    public static object Deserialize(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(type);
        var codec = RecordCodecFor(type);
        var state = new CodecState(type, writing: false);
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), ReaderOptions);
        try
        {
            return ReadWhole(ref reader, codec, state);
        }
        catch (JsonException e)
        {
            throw state.Fail($"the text is not valid JSON: {e.Message}", e);
        }
    }

    /// <summary>Reads a record without throwing; on failure <paramref name="error"/> says why and no record is given.</summary>
    public static bool TryDeserialize<T>(string? json, [NotNullWhen(true)] out T? record, out string error)
    {
        if (json is null)
        {
            (record, error) = (default, $"Cannot read {TypeNames.Describe(typeof(T))}: there is no text");
            return false;
        }

        try
        {
            (record, error) = (Deserialize<T>(json)!, "");
            return true;
        }
        catch (JsonRecordException e)
        {
            (record, error) = (default, e.Message);
            return false;
        }
    }

    private static ValueCodec RecordCodecFor(Type type)
    {
        var codec = CodecRegistry.For(type);
        if (codec is not IRecordCodec)
        {
            throw new JsonRecordException($"{TypeNames.Describe(type)} is not a record; only a class or struct can be the top of a JSON text", "");
        }

        return codec;
    }

    private static object ReadWhole(ref Utf8JsonReader reader, ValueCodec codec, CodecState state)
    {
        JsonTokens.Next(ref reader, state);
        JsonTokens.Expect(ref reader, JsonTokenType.StartObject, "an object", state);
        var record = codec.ReadBoxed(ref reader, state)!;
        if (reader.Read())
        {
            throw state.Fail("there is more text after the record");
        }

        return record;
    }
}
