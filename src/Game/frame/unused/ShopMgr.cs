namespace FruitTree.Game.frame;

/// <summary>
/// The framework's shop. This game opens no shop, so the unlock and task-complete requests it
/// listens to change nothing.
/// </summary>
public sealed class ShopMgr : Singleton<ShopMgr>
{
    public void Init()
    {
        Send.RegisterMsg(SendType.TryUnLockItem, OnUnLockItem);
        Send.RegisterMsg(SendType.TaskComplete, OnTaskComplete);
    }

    public void Clear()
    {
        Send.UnregisterMsg(SendType.TryUnLockItem, OnUnLockItem);
        Send.UnregisterMsg(SendType.TaskComplete, OnTaskComplete);
    }

    private void OnUnLockItem(object[] _objs)
    {
    }

    private void OnTaskComplete(object[] _objs)
    {
    }
}
