using System.Reflection;

namespace FruitTree.Engine.Scene;

/// <summary>
/// Which behaviour types have an every-frame step of their own. The world walks only those each
/// frame, so hundreds of renderers and labels that never update cost the update stage nothing.
/// Looked up once per type, when its first instance is created.
/// </summary>
internal static class UpdateOverrides
{
    private static readonly Dictionary<Type, bool> Known = [];

    public static bool Has(Type type)
    {
        if (!Known.TryGetValue(type, out var overrides))
        {
            var method = type.GetMethod(nameof(Behaviour.OnUpdate), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            overrides = method != null && method.DeclaringType != typeof(Behaviour);
            Known[type] = overrides;
        }

        return overrides;
    }
}
