namespace FruitTree.Game.frame;

/// <summary>The game's one message bus; every manager, view and window posts and listens here.</summary>
public sealed class Send : BaseSend<SendType, Send>
{
    public static void RegisterMsg(SendType _type, BroadcastCallBack _callback) =>
        Instance.BaseRegisterMsg(_type, _callback);

    public static void UnregisterMsg(SendType _type, BroadcastCallBack _callback) =>
        Instance.BaseUnregisterMsg(_type, _callback);

    /// <summary>Posts a message; without arguments the handlers get a zero-length array, never null.</summary>
    public static void SendMsg(SendType _type, params object[]? _objs) => Instance.BaseSendMsg(_type, _objs);
}
