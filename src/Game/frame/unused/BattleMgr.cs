namespace FruitTree.Game.frame;

/// <summary>The framework's battle state; this game never starts a battle, so it holds nothing.</summary>
public sealed class BattleMgr : Singleton<BattleMgr>
{
    public void Init()
    {
    }

    public void StartBattle()
    {
    }

    public void Clear()
    {
    }
}
