namespace FruitTree.Game.frame;

/// <summary>
/// A bus handler. Built from an owner's method, two handlers for the same owner and method are
/// equal, which is what registering and removing compare.
/// </summary>
public delegate void BroadcastCallBack(object[] _objs);
