/*
 * Pins the income cycle of IncomeMgr in a booted main scene. Every two seconds a cycle adds up the
 * fruit of the worlds, writes the balance and posts a floating amount for each fruit of the shown
 * world. Tests either let the host's frames run the cycle or call OneGain directly for exact sums.
 * The constructor records the income messages in posts, which tests clear after their set-up so
 * that only the payments under test remain.
 */
using System.Numerics;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.tree;
using FruitTree.Game.view;

namespace FruitTree.Game.Tests.economy;

public sealed class IncomeMgrTests : GameTest
{
    private readonly List<(SendType Type, object[] Payload)> posts = [];

    public IncomeMgrTests()
    {
        BootMainScene();
        foreach (var type in new[] { SendType.GoldChange, SendType.FruitCreatMoney, SendType.StartDoubleGain, SendType.StopDoubleGain })
        {
            // The handlers are added after the boot, so start-up messages are not recorded.
            Send.RegisterMsg(type, p => posts.Add((type, Unshared(p))));
        }

        // The boost clock starts at 0, so the first counted frame announces the end of a boost that never ran.
        Host.Step();
        posts.Clear();
    }

    private static IncomeMgr Income => IncomeMgr.Instance;

    /// <summary>Payloads of the income messages are reused from post to post; a test keeps copies of their values.</summary>
    private static object[] Unshared(object[] payload) => [.. payload.Select(v => v switch
    {
        double d => d,
        Vector3 p => p,
        _ => v,
    })];

    private IEnumerable<object[]> Posted(SendType type) => posts.Where(p => p.Type == type).Select(p => p.Payload);

    [Fact]
    public void A_tree_without_fruit_pays_nothing_but_the_balance_is_written_every_cycle()
    {
        CurrencyMgr.Instance.Gold = 40;
        posts.Clear();

        Host.Advance(6.1f);

        // Six seconds hold three cycles of two seconds. Each writes the unchanged balance, so
        // GoldChange is posted with a change of zero.
        Assert.Equal(3, Posted(SendType.GoldChange).Count());
        Assert.All(Posted(SendType.GoldChange), p => Assert.Equal(new object[] { 0.0, 40.0 }, p));
    }

    [Fact]
    public void Each_fruit_pays_by_level_world_upgrades_and_boost_and_floats_its_amount_from_its_model()
    {
        var tree = TreesMgr.Instance.CurTree;
        tree.AddFruit(1);
        tree.AddFruit(3);
        for (var i = 0; i < 4; i++)
        {
            EvolutionMgr.Instance.AddOneLog(EvolutionType.AddIncome, 1);
        }

        // The first argument is the multiplier and the second the duration in seconds, long enough
        // not to run out here.
        Income.BoostStart(2f, 180f);
        posts.Clear();
        Income.OneGain();

        // (1.4 × gain) × 2 × 1 for world 1.
        Assert.Equal(2.8f + 70f, Income.LastAllGain, 3);
        var floats = Posted(SendType.FruitCreatMoney).ToList();
        // Level 1 is worth 1 and level 3 is worth 25, so the fruit pay 1.4 × 1 × 2 = 2.8 and 1.4 ×
        // 25 × 2 = 70.
        Assert.Equal([2.8, 70.0], floats.Select(p => (double)p[0]));
        var fruitPositions = TreesMgr.Instance.CurTreeView.FruitsDic.Values.Select(v => v.fruitTrans!.Position);
        Assert.Equal(fruitPositions, floats.Select(p => (Vector3)p[1]));
    }

    [Fact]
    public void Taps_bring_the_cycle_nearer_and_a_surplus_runs_one_cycle_per_frame()
    {
        var before = Income.UpdateTimer;
        for (var i = 0; i < 5; i++)
        {
            Send.SendMsg(SendType.ClickBoost);
        }

        // Each tap adds 0.2 seconds to the cycle timer.
        Assert.Equal(before + 1.0f, Income.UpdateTimer, 4);

        Income.UpdateTimer = 4.5f;
        Host.Step();
        Assert.Single(Posted(SendType.GoldChange));
        // A cycle takes two seconds off the timer and does not reset it: 4.5 leaves 2.5 plus the
        // frame's own time, so the next frame pays again.
        Assert.InRange(Income.UpdateTimer, 2.5f, 2.6f);
        Host.Step();
        Assert.Equal(2, Posted(SendType.GoldChange).Count());
    }

    [Fact]
    public void A_boost_multiplies_until_it_runs_out_and_a_new_one_replaces_it()
    {
        Income.BoostStart(2f, 1f);
        Host.Advance(0.5f);
        Assert.True(Income.InBoost);

        Income.BoostStart(3f, 1f);
        // By now 1.4 seconds have passed since the first boost, which alone would have ended after
        // one. The second restarted the clock and set the multiplier to 3, not to 2 × 3.
        Host.Advance(0.9f);
        Assert.True(Income.InBoost);
        Assert.Equal(3f, Income.Mul);
        Host.Advance(0.2f);

        Assert.False(Income.InBoost);
        Assert.Equal(1f, Income.Mul);
        Assert.Equal(2, Posted(SendType.StartDoubleGain).Count());
        // Replacing a running boost posts no stop; only the real end does.
        Assert.Single(Posted(SendType.StopDoubleGain));

        // A multiplier of 1 changes nothing, so it does not count as a boost.
        Income.BoostStart(1f, 5f);
        Assert.False(Income.InBoost);
    }

    [Fact]
    public void Nothing_is_paid_and_no_boost_time_is_lost_while_a_merge_plays()
    {
        TreesMgr.Instance.CurTree.AddFruit(2);
        Income.BoostStart(2f, 10f);
        var timer = Income.UpdateTimer;
        // The flag is set by hand, with no merge running, so it stays set for the whole five
        // seconds, in which two cycles would otherwise have paid.
        MergeAnimMgr.Instance.inMarge = true;

        Host.Advance(5f);

        Assert.Equal(timer, Income.UpdateTimer);
        Assert.Equal(10f, Income.BoosTime);
        Assert.Empty(Posted(SendType.GoldChange));
    }

    [Fact]
    public void Hidden_worlds_pay_with_their_own_multiplier_and_the_shown_worlds_upgrades_without_floating_numbers()
    {
        var worlds = TreesMgr.Instance;
        worlds.TreeViewDic[1].tree.AddFruit(2);
        // Unlocking needs the gold, so the balance is set to exactly the price of world 2.
        CurrencyMgr.Instance.Gold = RefTree.GetRef(2)!.UnlockMoney;
        worlds.UnlockTree(2);
        worlds.ChangeCurTreeAtOnce(2);
        // CurTree follows the shown world, so after the switch this fruit goes to world 2 and the
        // earlier one stays in the hidden world 1.
        worlds.CurTree.AddFruit(1);
        EvolutionMgr.Instance.AddOneLog(EvolutionType.AddIncome, 2);
        posts.Clear();

        Income.OneGain();

        // World 1: 1.1 × 5 × 1; world 2: 1.1 × 1 × 5.
        Assert.Equal(11f, Income.LastAllGain, 3);
        // Both worlds pay 5.5, but only the fruit of the shown world posts a floating amount.
        Assert.Equal([5.5], Posted(SendType.FruitCreatMoney).Select(p => (double)p[0]));
    }
}
