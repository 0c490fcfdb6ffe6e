namespace FruitTree.Engine.UI;

/// <summary>A list of handlers that can be replaced as a whole (a button's click handlers).</summary>
public sealed class UiEvent
{
    private readonly List<Action> handlers = [];

    public int Count => handlers.Count;

    public void AddListener(Action handler) => handlers.Add(handler);

    public void RemoveListener(Action handler) => handlers.Remove(handler);

    public void RemoveAllListeners() => handlers.Clear();

    /// <summary>Calls the handlers present when the call starts, in the order they were added.</summary>
    public void Invoke()
    {
        var count = handlers.Count;
        for (var i = 0; i < count && i < handlers.Count; i++)
        {
            handlers[i]();
        }
    }
}
