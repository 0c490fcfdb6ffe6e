using System.Text;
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

    private readonly StringBuilder text = new();

    public override float Height => 470f;

    /// <summary>Gold a second from one world's fruits, at this cycle's rate.</summary>
    public static double PerSecond(int worldId) => IncomeMgr.Instance.CycleIncomeOf(worldId) / IncomeMgr.CycleTime;

    public override void Refresh()
    {
        text.Clear();
        var total = 0d;
        foreach (var id in TreesMgr.Instance.HasUnlockWorldIndex.Order())
        {
            var rate = PerSecond(id);
            total += rate;
            text.Append(RefTree.GetRef(id)?.TreeName ?? "World " + id).Append(": ").Append(ACNumMgr.ACNum(rate, rate < 10)).Append("/s\n");
        }

        text.Append("Total: ").Append(ACNumMgr.ACNum(total, total < 10)).Append("/s");
        Write(IncomeMgr.Instance.InBoost ? BoostTitle : IncomeTitle, text.ToString());
    }

    protected override void Open() => WindowMgr.Instance.OpenWindow<ChooseWorldWindow>();
}
