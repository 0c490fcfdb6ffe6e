using FruitTree.Game.economy;
using FruitTree.Game.refdata;
using FruitTree.Game.tree;
using FruitTree.Game.ui;

namespace FruitTree.Game.panels;

/// <summary>The next world to unlock: its picture, name and price and how far the gold has come; the world selection opens on a click.</summary>
public sealed class NextWorldCard : SideCard
{
    public const string NextTitle = "Next world";
    public const string AllTitle = "Worlds";
    public const string AllOwnedLines = "Every world is yours.\nTap to travel.";

    public override float Height => 470f;

    public override void Refresh()
    {
        var text = StartLines();
        if (TreesMgr.Instance.NextLockedWorld() is not { } next)
        {
            Write(AllTitle, text.Append(AllOwnedLines));
            ShowIcon(RefTree.GetRef(TreesMgr.Instance.CurTreeID)?.TreeIcon);
            ShowProgress(null);
            return;
        }

        var gold = CurrencyMgr.Instance.Gold;
        var price = (double)next.UnlockMoney;
        text.Append(next.TreeName).Append('\n');
        // The world selection unlocks only with more gold than the price.
        if (gold > price)
        {
            text.Append("Ready to unlock!");
        }
        else
        {
            text.Append(new ShortAmount(gold)).Append(" / ").Append(new ShortAmount(price));
        }

        Write(NextTitle, text);
        ShowIcon(next.TreeIcon);
        ShowProgress(price > 0 ? (float)(gold / price) : 1f);
    }

    protected override void Open() => WindowMgr.Instance.OpenWindow<ChooseWorldWindow>();
}
