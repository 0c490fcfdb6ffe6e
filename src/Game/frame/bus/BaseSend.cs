namespace FruitTree.Game.frame;

/// <summary>
/// A synchronous message bus: posting calls every handler of the message in registration order
/// before it returns. The handler list is walked by index and re-read at every step, so a
/// handler added during a post runs in that post, and removing one during a post makes the
/// next one miss it.
/// </summary>
public abstract class BaseSend<TKey, TSelf> : Singleton<TSelf>
    where TKey : notnull
    where TSelf : BaseSend<TKey, TSelf>, new()
{
    private readonly Dictionary<TKey, List<BroadcastCallBack>> broadcastTable = [];

    /// <summary>While set, posts reach no handler (a scratch computation that must go unnoticed).</summary>
    public bool Muted { get; set; }

    public void BaseRegisterMsg(TKey _type, BroadcastCallBack _callback)
    {
        if (!broadcastTable.TryGetValue(_type, out var handlers))
        {
            handlers = [];
            broadcastTable.Add(_type, handlers);
        }

        if (!handlers.Contains(_callback))
        {
            handlers.Add(_callback);
        }
    }

    public void BaseUnregisterMsg(TKey _type, BroadcastCallBack _callback)
    {
        if (broadcastTable.TryGetValue(_type, out var handlers))
        {
            handlers.Remove(_callback);
        }
    }

    public void BaseSendMsg(TKey _type, params object[]? _objs)
    {
        if (Muted || !broadcastTable.TryGetValue(_type, out var handlers))
        {
            return;
        }

        var payload = _objs ?? [];
        for (var i = 0; i < handlers.Count; i++)
        {
            handlers[i](payload);
        }
    }

    /// <summary>The number of handlers registered for a message (0 when none ever were).</summary>
    public int HandlerCount(TKey _type) => broadcastTable.TryGetValue(_type, out var handlers) ? handlers.Count : 0;

    /// <summary>The handlers of a message in call order (empty when none ever were).</summary>
    public IReadOnlyList<BroadcastCallBack> Handlers(TKey _type) =>
        broadcastTable.TryGetValue(_type, out var handlers) ? handlers : [];
}
