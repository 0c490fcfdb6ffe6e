using System.Reflection;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Assets;

/// <summary>
/// Component types by the names templates use for them. Each type is known by its short name and
/// by its full name; when two types share a short name the first keeps it (with a warning) and the
/// other is reached by its full name. The engine's own components are registered on first use;
/// the game registers its assembly once at start-up.
/// </summary>
public static class ComponentRegistry
{
    private static readonly Dictionary<string, ComponentRegistration> ByName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> ScannedAssemblies = [];

#pragma warning disable CA1810 // The engine's own types must be there before the first lookup.
    static ComponentRegistry()
    {
        RegisterAssembly(typeof(ComponentRegistry).Assembly);
    }
#pragma warning restore CA1810

    /// <summary>Makes T creatable by templates under <paramref name="name"/> (default: its class name) and its full name.</summary>
    public static void Register<T>(string? name = null)
        where T : Component, new()
    {
        if (typeof(Transform).IsAssignableFrom(typeof(T)))
        {
            throw new ArgumentException($"{typeof(T).Name} is a transform; templates make transforms with their objects.");
        }

        Register(new ComponentRegistration(typeof(T), static () => new T()), name);
    }

    /// <summary>
    /// Registers every public, non-abstract component type of the assembly that has a public
    /// parameterless constructor (transforms excepted). Scanning an assembly again does nothing.
    /// </summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        if (!ScannedAssemblies.Add(assembly))
        {
            return;
        }

        // Made through the type itself, as new T() in shared generic code would be: a generic
        // method made and invoked per type cost a start tens of milliseconds of type loading.
        foreach (var type in assembly.GetExportedTypes())
        {
            if (IsTemplateComponent(type))
            {
                Register(new ComponentRegistration(type, () => (Component)Activator.CreateInstance(type)!), null);
            }
        }
    }

    /// <summary>A new component of the type registered under the name, or null for an unknown name.</summary>
    public static Component? Create(string name) =>
        ByName.TryGetValue(name, out var registration) ? registration.Factory() : null;

    /// <summary>The type registered under the name, or null.</summary>
    public static Type? TypeOf(string name) =>
        ByName.TryGetValue(name, out var registration) ? registration.Type : null;

    internal static bool TryGet(string name, out ComponentRegistration registration) =>
        ByName.TryGetValue(name, out registration!);

    private static bool IsTemplateComponent(Type type) =>
        type is { IsAbstract: false, IsGenericTypeDefinition: false }
        && typeof(Component).IsAssignableFrom(type)
        && !typeof(Transform).IsAssignableFrom(type)
        && type.GetConstructor(Type.EmptyTypes) != null;

    private static void Register(ComponentRegistration registration, string? name)
    {
        Claim(name ?? registration.Type.Name, registration);
        if (registration.Type.FullName is { } fullName)
        {
            Claim(fullName, registration);
        }
    }

    private static void Claim(string name, ComponentRegistration registration)
    {
        if (!ByName.TryGetValue(name, out var existing))
        {
            ByName.Add(name, registration);
        }
        else if (existing.Type != registration.Type)
        {
            Log.Warning($"Component name '{name}' already means {existing.Type.FullName}; templates reach {registration.Type.FullName} by its full name");
        }
    }
}
