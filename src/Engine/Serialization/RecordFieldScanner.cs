using System.Reflection;

namespace FruitTree.Engine.Serialization;

/// <summary>
/// Which fields of a record are its members, in the order they are written: the base class's
/// before the derived class's, each class's in declaration order. A member is a public field
/// or one marked [SerializeField], not [NonSerialized], not readonly, not static or const.
/// Properties are never members.
/// </summary>
internal static class RecordFieldScanner
{
    private const BindingFlags DeclaredInstanceFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static List<FieldInfo> Scan(Type type)
    {
        var members = ClassChain(type)
            .SelectMany(declaring => declaring.GetFields(DeclaredInstanceFields)
                .Where(IsMember)
                .OrderBy(field => field.MetadataToken))
            .ToList();
        RefuseRepeatedNames(type, members);
        return members;
    }

    private static List<Type> ClassChain(Type type)
    {
        var chain = new List<Type>();
        for (var current = type; current is not null && current != typeof(object) && current != typeof(ValueType); current = current.BaseType)
        {
            chain.Insert(0, current);
        }

        return chain;
    }

    private static bool IsMember(FieldInfo field) =>
        !field.IsInitOnly
        && !field.IsDefined(typeof(NonSerializedAttribute), inherit: false)
        && (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute), inherit: false));

    /// <summary>A derived class hiding a base field of the same name would give two members one name, and reading could not tell them apart.</summary>
    private static void RefuseRepeatedNames(Type type, List<FieldInfo> members)
    {
        var repeated = members.GroupBy(field => field.Name, StringComparer.Ordinal).FirstOrDefault(group => group.Count() > 1);
        if (repeated is null)
        {
            return;
        }

        var owners = string.Join(" and ", repeated.Select(field => TypeNames.Describe(field.DeclaringType!)));
        throw new JsonRecordException(
            $"{TypeNames.Describe(type)}: the member name '{repeated.Key}' is declared by both {owners}; rename one or mark it [NonSerialized]",
            repeated.Key);
    }
}
