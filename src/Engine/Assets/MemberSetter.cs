/*
 * Finds a member by name through reflection and writes values to it on any number of targets. The
 * static search walks from the given type towards its bases and wraps the first usable match, and
 * TrySetValue then writes through whichever kind of member was found. MemberType tells the caller
 * what type the value must fit.
 */
using System.Reflection;

namespace FruitTree.Engine.Assets;

/// <summary>
/// A public instance field or public settable property found by name, the exact spelling first,
/// then ignoring case. Members of derived types hide those of their bases.
/// </summary>
internal sealed class MemberSetter
{
    /// <summary>
    /// Each constructor sets one of these two and leaves the other null, which TrySetValue relies
    /// on.
    /// </summary>
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    private MemberSetter(FieldInfo field)
    {
        this.field = field;
        Name = field.Name;
        MemberType = field.FieldType;
    }

    private MemberSetter(PropertyInfo property)
    {
        this.property = property;
        Name = property.Name;
        MemberType = property.PropertyType;
    }

    public string Name { get; }

    public Type MemberType { get; }

    /// <summary>
    /// The exact pass covers the whole hierarchy first, so "Size" on a base wins over "size" on a
    /// derived type.
    /// </summary>
    public static MemberSetter? Find(Type type, string name) =>
        Find(type, name, BindingFlags.Default) ?? Find(type, name, BindingFlags.IgnoreCase);

    /// <summary>Sets the value; a property setter that refuses it gives its reason as the problem.</summary>
    public bool TrySetValue(object target, object? value, out string problem)
    {
        problem = string.Empty;
        try
        {
            if (field != null)
            {
                field.SetValue(target, value);
            }
            else
            {
                property!.SetValue(target, value);
            }

            return true;
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            problem = $"refused the value: {e.InnerException.Message}";
            return false;
        }
    }

    private static MemberSetter? Find(Type type, string name, BindingFlags caseFlag)
    {
        const BindingFlags Declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        for (var level = type; level != null && level != typeof(object); level = level.BaseType)
        {
            var field = level.GetField(name, Declared | caseFlag);
            // Readonly and const fields don't end the search: it goes on to this level's
            // properties, then the base type.
            if (field is { IsInitOnly: false, IsLiteral: false })
            {
                return new MemberSetter(field);
            }

            var property = FindProperty(level, name, Declared | caseFlag);
            if (property != null)
            {
                return new MemberSetter(property);
            }
        }

        return null;
    }

    private static PropertyInfo? FindProperty(Type level, string name, BindingFlags flags)
    {
        // Looping takes the first match where GetProperty could throw for names that differ only
        // in case.
        foreach (var property in level.GetProperties(flags))
        {
            if (string.Equals(property.Name, name, (flags & BindingFlags.IgnoreCase) != 0 ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal)
                && property.GetIndexParameters().Length == 0
                && property.SetMethod is { IsPublic: true })
            {
                return property;
            }
        }

        return null;
    }
}
