/*
 * Finds the codec for a type, building it on first request together with codecs for the element
 * and field types it reaches. For holds the lock and calls Resolve, which tries scalars, vectors,
 * sequences and finally records, recursing through Sequence and MemberCodec. New codecs gather in
 * a pending map and move to Built only once the outermost Resolve has returned.
 */
using System.Reflection;

namespace FruitTree.Engine.Serialization;

/// <summary>
/// The codec of every type met so far. All reflection happens here, once per type; a type
/// whose build fails leaves nothing behind, so the next call reports the same fault.
/// </summary>
internal static class CodecRegistry
{
    /// <summary>
    /// Guards Built. Resolve reads Built too, so it must run while this is held.
    /// </summary>
    private static readonly Lock Gate = new();
    private static readonly Dictionary<Type, ValueCodec> Built = [];

    public static ValueCodec For(Type type)
    {
        lock (Gate)
        {
            if (Built.TryGetValue(type, out var codec))
            {
                return codec;
            }

            var pending = new Dictionary<Type, ValueCodec>();
            codec = Resolve(type, pending);
            // Reached only if Resolve did not throw, so Built never holds a record codec whose
            // members are still missing.
            foreach (var (builtType, builtCodec) in pending)
            {
                Built[builtType] = builtCodec;
            }

            return codec;
        }
    }

    /// <param name="pending">Codecs of this build, kept apart until all of it succeeded.</param>
    private static ValueCodec Resolve(Type type, Dictionary<Type, ValueCodec> pending)
    {
        // The pending lookup ends recursion on types that contain themselves; the record codec it
        // returns may not have its members yet.
        if (Built.TryGetValue(type, out var codec) || pending.TryGetValue(type, out codec))
        {
            return codec;
        }

        // The first match wins. Record comes last because it throws instead of returning null.
        codec = Scalar(type) ?? VectorCodecs.For(type) ?? Sequence(type, pending) ?? Record(type, pending);
        pending[type] = codec;
        return codec;
    }

    private static ValueCodec? Scalar(Type type)
    {
        // Must precede the type code switch: GetTypeCode reports an enum as its underlying type,
        // so an int enum would be taken for a plain Int32.
        if (type.IsEnum)
        {
            return Generic(typeof(EnumCodec<,>), [type, Enum.GetUnderlyingType(type)]);
        }

        return Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => new BooleanCodec(),
            TypeCode.String => new StringCodec(),
            TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16
                or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64 => Generic(typeof(IntegerCodec<>), [type]),
            TypeCode.Single or TypeCode.Double => Generic(typeof(FloatCodec<>), [type]),
            _ => null,
        };
    }

    private static ValueCodec? Sequence(Type type, Dictionary<Type, ValueCodec> pending)
    {
        // True only for one-dimensional, zero-based arrays; int[,] falls through to Record.
        if (type.IsSZArray)
        {
            var element = type.GetElementType()!;
            return Generic(typeof(ArrayCodec<>), [element], Resolve(element, pending));
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            return Generic(typeof(ListCodec<>), [element], Resolve(element, pending));
        }

        return null;
    }

    private static ValueCodec Record(Type type, Dictionary<Type, ValueCodec> pending)
    {
        if (RecordTypeCheck.Problem(type) is { } problem)
        {
            throw new JsonRecordException($"{TypeNames.Describe(type)} cannot be written: {problem}", "");
        }

        var codec = Generic(typeof(RecordCodec<>), [type], RecordTypeCheck.ParameterlessConstructor(type));
        // Registered before the fields are resolved, so a class Node with a List<Node> field finds
        // this codec instead of recursing without end. Complete supplies the members afterwards.
        pending[type] = codec;
        var fields = RecordFieldScanner.Scan(type).Select(field => new RecordField(field, MemberCodec(type, field, pending)));
        ((IRecordCodec)codec).Complete([.. fields]);
        return codec;
    }

    private static ValueCodec? MemberCodec(Type owner, FieldInfo field, Dictionary<Type, ValueCodec> pending)
    {
        // A null codec marks a linked field; its type is never resolved, so it may be one that has
        // no codec.
        if (field.IsDefined(typeof(EngineLinkAttribute), inherit: false))
        {
            return null;
        }

        try
        {
            return Resolve(field.FieldType, pending);
        }
        catch (JsonRecordException e)
        {
            // An empty path means the field's own type, or its element type, was refused. Each
            // outer record then prepends its field: a fault at c inside b arrives as "c" and
            // leaves as "b.c", with the hint added only once.
            var fieldIsTheFault = e.MemberPath.Length == 0;
            var path = fieldIsTheFault ? field.Name : $"{field.Name}.{e.MemberPath}";
            var hint = fieldIsTheFault ? "; mark the field [NonSerialized] or [EngineLink] if it is not part of the saved data" : "";
            throw new JsonRecordException($"{TypeNames.Describe(owner)}.{field.Name}: {e.Message}{hint}", path, e);
        }
    }

    private static ValueCodec Generic(Type definition, Type[] arguments, params object?[] constructorArguments) =>
        (ValueCodec)Activator.CreateInstance(definition.MakeGenericType(arguments), constructorArguments)!;
}
