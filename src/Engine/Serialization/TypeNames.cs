namespace FruitTree.Engine.Serialization;

/// <summary>Type names as a C# reader would write them, for error messages.</summary>
internal static class TypeNames
{
    public static string Describe(Type type)
    {
        if (type.IsArray)
        {
            return $"{Describe(type.GetElementType()!)}[{new string(',', type.GetArrayRank() - 1)}]";
        }

        var arity = type.Name.IndexOf('`', StringComparison.Ordinal);
        if (arity < 0)
        {
            return type.Name;
        }

        return $"{type.Name[..arity]}<{string.Join(", ", type.GetGenericArguments().Select(Describe))}>";
    }
}
