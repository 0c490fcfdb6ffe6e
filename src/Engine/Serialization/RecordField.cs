using System.Reflection;
using System.Text;
using System.Text.Json;

namespace FruitTree.Engine.Serialization;

/// <summary>One member of a record: its field, its name as written and read, and its codec.</summary>
internal sealed class RecordField(FieldInfo info, ValueCodec? codec)
{
    public FieldInfo Info { get; } = info;

    public string Name => Info.Name;

    /// <summary>The field as a one-step path, for reading it from a record object without boxing.</summary>
    public FieldInfo[] AsPath { get; } = [info];

    public JsonEncodedText EncodedName { get; } = JsonEncodedText.Encode(info.Name);

    public byte[] Utf8Name { get; } = Encoding.UTF8.GetBytes(info.Name);

    /// <summary>The codec of the field's type; none for an [EngineLink] field, which is never looked at.</summary>
    public ValueCodec? Codec { get; } = codec;
}
