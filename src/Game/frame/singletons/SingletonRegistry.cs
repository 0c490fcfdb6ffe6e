namespace FruitTree.Game.frame;

/// <summary>
/// The one home of the game's process-wide state: every singleton instance and every static
/// table that must start empty in a fresh game. <see cref="Reset"/> gives a test a new game.
/// </summary>
public static class SingletonRegistry
{
    private static readonly Dictionary<Type, object> instances = [];
    private static readonly List<Action> resetHooks = [];

    public static int Count => instances.Count;

    public static bool TryGet<T>(out T instance)
        where T : class
    {
        if (instances.TryGetValue(typeof(T), out var stored))
        {
            instance = (T)stored;
            return true;
        }

        instance = null!;
        return false;
    }

    public static void Store<T>(T instance)
        where T : class => instances[typeof(T)] = instance;

    /// <summary>
    /// Registers a step that empties static state kept outside the instance table (a record
    /// cache, say); the owner registers it once, from its static constructor.
    /// </summary>
    public static void OnReset(Action clear) => resetHooks.Add(clear);

    /// <summary>Forgets every singleton and empties every registered static table.</summary>
    public static void Reset()
    {
        instances.Clear();
        foreach (var clear in resetHooks)
        {
            clear();
        }
    }
}
