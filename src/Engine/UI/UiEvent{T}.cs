/*
 * Holds handlers in the order they were added and passes each one the argument given to Invoke.
 */
namespace FruitTree.Engine.UI;

/// <summary>A list of handlers that take the pointer event.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> handlers = [];

    public int Count => handlers.Count;

    public void AddListener(Action<T> handler) => handlers.Add(handler);

    public void RemoveListener(Action<T> handler) => handlers.Remove(handler);

    public void RemoveAllListeners() => handlers.Clear();

    public void Invoke(T argument)
    {
        // Fixing the count first keeps added listeners from extending the loop; the live check
        // keeps the index valid after removals.
        var count = handlers.Count;
        for (var i = 0; i < count && i < handlers.Count; i++)
        {
            handlers[i](argument);
        }
    }
}
