using FruitTree.Engine.Scene;
using FruitTree.Engine.Timing;
using FruitTree.Game.economy;
using FruitTree.Game.tree;

namespace FruitTree.App;

/// <summary>Drives the started game for a demo: once the game has started, and then every frame for the bot.</summary>
public sealed class DemoDriver : Behaviour
{
    private readonly AutoPlayer player = new();
    private bool prepared;

    public DemoMode Mode { get; set; }

    public int World { get; set; } = 1;

    protected override void OnUpdate()
    {
        if (!prepared)
        {
            // The game starts in its first frame; the demo begins in the next one.
            prepared = true;
            Prepare();
            return;
        }

        if (Mode == DemoMode.Autoplay)
        {
            player.Play(Time.DeltaTime);
        }
    }

    private void Prepare()
    {
        if (Mode == DemoMode.FullGrown)
        {
            FullGrownWorlds.Apply(World);
        }
        else if (World != 1)
        {
            TreesMgr.Instance.ChangeCurTree(World);
        }
    }
}
