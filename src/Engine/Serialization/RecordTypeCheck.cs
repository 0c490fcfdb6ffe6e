using System.Collections;
using System.Reflection;

namespace FruitTree.Engine.Serialization;

/// <summary>
/// Whether a type can be written as a nested record, and if not, why. Types of the runtime
/// library other than the ones the serializer knows (DateTime, Dictionary, Nullable ...) are
/// refused rather than written as objects of their private fields.
/// </summary>
internal static class RecordTypeCheck
{
    private const BindingFlags AnyInstanceConstructor = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static string? Problem(Type type)
    {
        if (type.ContainsGenericParameters)
        {
            return "it is an open generic type";
        }

        if (type.IsPointer || type.IsByRef || type.IsByRefLike)
        {
            return "it is a pointer or by-reference type";
        }

        if (type.IsArray)
        {
            return "only one-dimensional arrays are written";
        }

        if (type.IsAbstract)
        {
            return "it is abstract or an interface";
        }

        if (typeof(Delegate).IsAssignableFrom(type))
        {
            return "it is a delegate";
        }

        if (typeof(IEnumerable).IsAssignableFrom(type))
        {
            return "the only collections written are List<T> and arrays";
        }

        if (IsRuntimeLibraryType(type))
        {
            return "records are the game's own classes and structs";
        }

        if (type.IsClass && ParameterlessConstructor(type) is null)
        {
            return "it has no parameterless constructor";
        }

        return null;
    }

    public static ConstructorInfo? ParameterlessConstructor(Type type) =>
        type.GetConstructor(AnyInstanceConstructor, Type.EmptyTypes);

    private static bool IsRuntimeLibraryType(Type type) =>
        type.Namespace is { } name && (name == "System" || name.StartsWith("System.", StringComparison.Ordinal) || name.StartsWith("Microsoft.", StringComparison.Ordinal));
}
