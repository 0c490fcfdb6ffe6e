using FruitTree.Engine.Scene;

namespace FruitTree.Game.bonus;

/// <summary>The flying bonus on the main screen. It does not fly yet: its object stays hidden.</summary>
public sealed class FlyRewardProxy
{
    public FlyRewardProxy(SceneObject root)
    {
        Root = root;
        Root.SetActive(false);
    }

    public SceneObject Root { get; }

    public void Update()
    {
    }
}
