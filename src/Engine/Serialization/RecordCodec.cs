using System.Reflection;
using System.Text.Json;

namespace FruitTree.Engine.Serialization;

/// <summary>
/// A class or struct written by value as an object of its members. A null record is written as
/// a freshly constructed one; reading always starts from a freshly constructed one, so missing
/// members keep the constructor's values.
/// </summary>
internal sealed class RecordCodec<T> : ValueCodec<T>, IRecordCodec
{
    private static readonly string Name = TypeNames.Describe(typeof(T));

    private readonly Func<object> create;
    private RecordField[] fields = [];

    /// <param name="constructor">The parameterless constructor; none for a struct that has no declared one.</param>
    public RecordCodec(ConstructorInfo? constructor)
    {
        if (constructor is null)
        {
            create = static () => default(T)!;
        }
        else
        {
            var invoker = ConstructorInvoker.Create(constructor);
            create = () => invoker.Invoke();
        }
    }

    public override bool AcceptsNull => true;

    /// <summary>Fields are set after the codec exists, so a record can hold lists of its own type.</summary>
    public void Complete(RecordField[] members) => fields = members;

    public override void Write(Utf8JsonWriter writer, T value, CodecState state)
    {
        var record = (object?)value ?? create();
        CallHook(record, static receiver => receiver.OnBeforeSerialize(), nameof(ISerializationCallbackReceiver.OnBeforeSerialize), state);
        state.EnterContainer();
        writer.WriteStartObject();
        foreach (var field in fields)
        {
            writer.WritePropertyName(field.EncodedName);
            state.Path.PushMember(field.Name);
            if (field.Codec is null)
            {
                WriteLink(writer, state);
            }
            else
            {
                field.Codec.WriteField(writer, record, field.AsPath, state);
            }

            state.Path.Pop();
        }

        writer.WriteEndObject();
        state.LeaveContainer();
    }

    public override T Read(ref Utf8JsonReader reader, CodecState state)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return (T)create();
        }

        JsonTokens.Expect(ref reader, JsonTokenType.StartObject, "an object", state);
        var record = create();
        var expectedNext = 0;
        while (JsonTokens.Next(ref reader, state) != JsonTokenType.EndObject)
        {
            var field = Find(ref reader, ref expectedNext);
            JsonTokens.Next(ref reader, state);
            if (field?.Codec is not { } codec || (reader.TokenType == JsonTokenType.Null && codec.AcceptsNull))
            {
                reader.Skip();
                continue;
            }

            state.Path.PushMember(field.Name);
            field.Info.SetValue(record, codec.ReadBoxed(ref reader, state));
            state.Path.Pop();
        }

        CallHook(record, static receiver => receiver.OnAfterDeserialize(), nameof(ISerializationCallbackReceiver.OnAfterDeserialize), state);
        return (T)record;
    }

    private static void WriteLink(Utf8JsonWriter writer, CodecState state)
    {
        state.EnterContainer();
        writer.WriteStartObject();
        writer.WriteEndObject();
        state.LeaveContainer();
    }

    /// <summary>Members usually come in declaration order, so the search starts after the last one found.</summary>
    private RecordField? Find(ref Utf8JsonReader reader, ref int expectedNext)
    {
        for (var step = 0; step < fields.Length; step++)
        {
            var index = (expectedNext + step) % fields.Length;
            if (reader.ValueTextEquals(fields[index].Utf8Name))
            {
                expectedNext = index + 1;
                return fields[index];
            }
        }

        return null;
    }

    private static void CallHook(object record, Action<ISerializationCallbackReceiver> hook, string hookName, CodecState state)
    {
        if (record is not ISerializationCallbackReceiver receiver)
        {
            return;
        }

        try
        {
            hook(receiver);
        }
        catch (Exception e)
        {
            throw state.Fail($"{Name}.{hookName} failed: {e.Message}", e);
        }
    }
}
