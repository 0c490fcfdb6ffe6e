namespace FruitTree.Game.refdata;

/// <summary>Finds an enumeration member by its name in any letter case; numbers are no names.</summary>
internal static class EnumMember
{
    public static object? Find(Type enumType, string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        foreach (var member in Enum.GetNames(enumType))
        {
            if (string.Equals(member, name, StringComparison.OrdinalIgnoreCase))
            {
                return Enum.Parse(enumType, member);
            }
        }

        return null;
    }
}
