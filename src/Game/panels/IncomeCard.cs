using FruitTree.Game.economy;
using FruitTree.Game.refdata;
using FruitTree.Game.tree;
using FruitTree.Game.ui;

namespace FruitTree.Game.panels;

/// <summary>What the fruits of each unlocked world pay per second now, and all together (doubled during a boost); the world selection opens on a click.</summary>
public sealed class IncomeCard : SideCard
{
    public const string IncomeTitle = "Income";
    public const string BoostTitle = "Income x2";

    private readonly List<int> worlds = [];

    public override float Height => 470f;

    /// <summary>Gold a second from one world's fruits, at this cycle's rate.</summary>
    public static double PerSecond(int worldId) => IncomeMgr.Instance.CycleIncomeOf(worldId) / IncomeMgr.CycleTime;

    public override void Refresh()
    {
        var text = StartLines();
        var total = 0d;
        worlds.Clear();
        worlds.AddRange(TreesMgr.Instance.HasUnlockWorldIndex);
        worlds.Sort();
        foreach (var id in worlds)
        {
            var rate = PerSecond(id);
            total += rate;
            if (RefTree.GetRef(id) is { } world)
            {
                text.Append(world.TreeName);
            }
            else
            {
                text.Append("World ").Append(id);
            }

            text.Append(": ").Append(new ShortAmount(rate, rate < 10)).Append("/s\n");
        }

        text.Append("Total: ").Append(new ShortAmount(total, total < 10)).Append("/s");
        Write(IncomeMgr.Instance.InBoost ? BoostTitle : IncomeTitle, text);
    }

    protected override void Open() => WindowMgr.Instance.OpenWindow<ChooseWorldWindow>();
}
