/*
 * Pins the price and effect of the upgrades that EvolutionMgr counts per action and world. A price
 * is a stepped sum from the action's RefEvo row and the purchases so far, times the world
 * multiplier from IncomeMgr; IsAffordable then compares it with the balance. Counts enter through
 * Evo.Init, so tests save them first and call Init afterwards. Large prices are checked against
 * ExactSum, which adds up the same progression in BigInteger and cannot overflow.
 */
using System.Numerics;
using CsCheck;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.tree;

namespace FruitTree.Game.Tests.economy;

public sealed class EvolutionMgrTests : GameTest
{
    /// <summary>
    /// Prices and multipliers are read from the loaded tables; tests that need their own numbers
    /// overwrite a row after this.
    /// </summary>
    public EvolutionMgrTests() => RefDataMgr.Instance.InitBasic();

    private static EvolutionMgr Evo => EvolutionMgr.Instance;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 5)]
    [InlineData(3, 10)]
    [InlineData(4, 15)]
    public void Each_world_is_dearer_and_richer_by_its_multiplier(int world, int multiplier)
    {
        Assert.Equal(multiplier, IncomeMgr.Instance.WorldBaseMul(world));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Prices_follow_the_progression_times_the_world_multiplier(int world)
    {
        RefEvo.cacheMap[EvolutionType.AddTwig] = new RefEvo { EvoTpve = EvolutionType.AddTwig, BaseValue = 10, GroupNum = 3, PlusValue = 5 };
        Evo.Init();
        var multiplier = IncomeMgr.Instance.WorldBaseMul(world);

        var prices = new List<long>();
        for (var purchase = 0; purchase < 8; purchase++)
        {
            // The price is read before the purchase is counted, so the first entry is for zero
            // purchases and is free.
            prices.Add(Evo.NeedMoney(EvolutionType.AddTwig, world));
            Evo.AddOneLog(EvolutionType.AddTwig, world);
        }

        // Steps cost 10, 10, 10, 15, 15, 15, 20: each group of three adds 5 to the step. A price
        // is the sum of the steps so far, so after seven purchases it is 75 + 20 = 95, times the
        // world multiplier.
        Assert.Equal(new long[] { 0, 10, 20, 30, 45, 60, 75, 95 }.Select(p => p * multiplier), prices);
    }

    [Fact]
    public void A_fresh_install_has_free_first_purchases_and_no_income_bonus()
    {
        Evo.Init();

        foreach (var world in new[] { 1, 2, 3 })
        {
            Assert.All(Enum.GetValues<EvolutionType>(), type => Assert.Equal(0, Evo.NeedMoney(type, world)));
            Assert.Equal(1f, Evo.IncomeMul(world));
        }
    }

    [Fact]
    public void A_purchase_is_saved_at_once_under_its_world_and_survives_a_restart()
    {
        Evo.Init();
        var twig = RefEvo.GetRef(EvolutionType.AddTwig)!;

        Evo.AddOneLog(EvolutionType.AddTwig, 2);
        LocalSave.SaveAll();
        // The restart drops the loaded state, so the tables and the counts have to be read again,
        // in this order, before a price is asked for.
        RestartGame();
        RefDataMgr.Instance.InitBasic();
        Evo.Init();

        // The key is the action's name followed by the world number.
        Assert.Equal(1, LocalSave.GetInt("AddTwig2", 0));
        // One purchase in world 2 makes the next price one base step times that world's multiplier
        // of 5. The other worlds and actions stay at zero because counts are kept per pair.
        Assert.Equal(5 * twig.BaseValue, Evo.NeedMoney(EvolutionType.AddTwig, 2));
        Assert.Equal(0, Evo.NeedMoney(EvolutionType.AddTwig, 1));
        Assert.Equal(0, Evo.NeedMoney(EvolutionType.AddTwig, 3));
        Assert.Equal(0, Evo.NeedMoney(EvolutionType.AddFruit, 2));
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(-4, 1f)]
    [InlineData(1, 1.1f)]
    [InlineData(5, 1.5f)]
    [InlineData(20, 3f)]
    public void Saved_income_upgrades_raise_the_income_by_a_tenth_each(int saved, float expected)
    {
        LocalSave.SetInt("AddIncome3", saved);
        Evo.Init();

        // The multiplier is 1 + 0.1 per upgrade, so 20 upgrades give 3. A negative saved count
        // adds nothing and does not lower the income.
        Assert.Equal(expected, Evo.IncomeMul(3), 5);
        Assert.Equal(1f, Evo.IncomeMul(1));
    }

    [Fact]
    public void Only_the_first_three_worlds_are_loaded()
    {
        LocalSave.SetInt("Merge4", 9);
        LocalSave.SetInt("Merge3", 9);
        Evo.Init();

        // Worlds 1 and 2 have no saved count and so get no entry; world 4 is saved but not read.
        Assert.Equal([3], Evo.EvoDics[EvolutionType.Merge].Keys);
    }

    /// <summary>Each row: a progression and a purchase count whose true price is past the 32-bit range, in a world.</summary>
    [Theory]
    [InlineData(60, 5, 45, 30_900, 1)]
    [InlineData(60, 5, 45, 9_800, 3)]
    [InlineData(1, 1, 0, int.MaxValue, 2)]
    [InlineData(1_000_000, 7, 0, 2_148, 1)]
    [InlineData(3, 4, 9, 19_683, 3)]
    public void A_price_past_the_32_bit_range_is_exact_and_paid_by_a_balance_that_reaches_it(int b, int g, int p, int count, int world)
    {
        RefEvo.cacheMap[EvolutionType.Merge] = new RefEvo { EvoTpve = EvolutionType.Merge, BaseValue = b, GroupNum = g, PlusValue = p };
        LocalSave.SetInt(EvolutionMgr.SaveKey(EvolutionType.Merge, world), count);
        Evo.Init();

        var price = Evo.NeedMoney(EvolutionType.Merge, world);

        // In the first row the 30,900 purchases come to 4,297,803,750. In the second the sum is
        // 432,547,500, which fits in 32 bits, and only the multiplier of 10 takes it past them, so
        // the multiplication has to be wide as well.
        Assert.Equal(ExactSum(b, g, p, count) * IncomeMgr.Instance.WorldBaseMul(world), price);
        Assert.True(price > int.MaxValue);
        Assert.True(EvolutionMgr.IsAffordable(price, price));
        // The balance is a double, which holds whole numbers of this size exactly, so a balance a
        // million short must be refused.
        Assert.False(EvolutionMgr.IsAffordable(price, price - 1_000_000d));
    }

    [Fact]
    public void A_price_past_the_64_bit_range_saturates_and_is_never_affordable()
    {
        // The largest row and count give a sum near 5e27, far past a long. The multiplier of 10 is
        // then applied to a price already at its limit and must not wrap it.
        RefEvo.cacheMap[EvolutionType.Merge] = new RefEvo { EvoTpve = EvolutionType.Merge, BaseValue = int.MaxValue, GroupNum = 1, PlusValue = int.MaxValue };
        LocalSave.SetInt(EvolutionMgr.SaveKey(EvolutionType.Merge, 3), int.MaxValue);
        Evo.Init();

        var price = Evo.NeedMoney(EvolutionType.Merge, 3);

        Assert.Equal(EvolutionMgr.SaturatedPrice, price);
        Assert.False(EvolutionMgr.IsAffordable(price, 1e300));
    }

    /// <summary>
    /// Ten million purchases of one kind in the dearest world is more than a player buying twice
    /// a second for a thousand hours makes: the shipped tables still give exact prices there,
    /// and prices no balance of a double could pay to the coin stay out of reach of any run.
    /// </summary>
    [Fact]
    public void The_shipped_tables_price_ten_million_purchases_exactly_and_below_1e18()
    {
        foreach (var type in Enum.GetValues<EvolutionType>())
        {
            LocalSave.SetInt(EvolutionMgr.SaveKey(type, 3), 10_000_000);
        }

        Evo.Init();

        Assert.All(Enum.GetValues<EvolutionType>(), type =>
        {
            var row = RefEvo.GetRef(type)!;
            var price = Evo.NeedMoney(type, 3);
            // 10 is the multiplier of world 3.
            Assert.Equal(ExactSum(row.BaseValue, row.GroupNum, row.PlusValue, 10_000_000) * 10, price);
            Assert.True(price < 1e18, $"{type} costs {price}");
        });
    }

    [Fact]
    public void A_count_at_the_top_of_the_range_stays_there()
    {
        LocalSave.SetInt("AddFruit1", int.MaxValue);
        Evo.Init();
        var price = Evo.NeedMoney(EvolutionType.AddFruit, 1);

        // One more purchase would wrap the count to a negative number; it stays at int.MaxValue
        // instead, so the price stays the same too.
        Evo.AddOneLog(EvolutionType.AddFruit, 1);

        Assert.Equal(int.MaxValue, LocalSave.GetInt("AddFruit1", 0));
        Assert.Equal(price, Evo.NeedMoney(EvolutionType.AddFruit, 1));
        Assert.True(price > 0);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(30, 29.9, false)]
    [InlineData(30, 30, true)]
    [InlineData(int.MaxValue, 3e9, true)]
    [InlineData(50_000_000_000_000L, 4.9e13, false)]
    [InlineData(50_000_000_000_000L, 5e13, true)]
    [InlineData(long.MaxValue, 1e300, false)]
    public void A_balance_pays_a_price_it_reaches_unless_the_price_saturated(long price, double gold, bool expected)
    {
        // Reaching the price exactly is enough, and 29.9 is not rounded up to pay 30.
        // long.MaxValue marks a saturated price and is refused whatever the balance.
        Assert.Equal(expected, EvolutionMgr.IsAffordable(price, gold));
    }

    [Fact]
    public void An_action_without_a_price_row_is_never_affordable()
    {
        RefEvo.cacheMap.Remove(EvolutionType.AddFruit);
        Evo.Init();

        // A missing row must not read as a price of zero, which would make the action free. The
        // error is logged once, by the price request, and not by Init.
        Assert.False(EvolutionMgr.IsAffordable(Evo.NeedMoney(EvolutionType.AddFruit, 1), 1e300));
        Assert.Equal(["error RefEvo key:AddFruit"], Errors);
    }

    /// <summary>
    /// Against the exact sum (base price per step plus the step's group surcharge, in arbitrary
    /// precision): equal within the 64-bit range, saturated past it, and for non-negative rows
    /// never falling as purchases go on — a wrapped price would pay the player.
    /// </summary>
    [Fact]
    public void The_progression_is_the_exact_sum_saturated_and_never_falls()
    {
        // The group size starts at 1 because the sum divides by it, and the count stops one short
        // of int.MaxValue so that lv + 1 below cannot overflow.
        Gen.Select(Gen.Int[0, int.MaxValue], Gen.Int[1, int.MaxValue], Gen.Int[0, int.MaxValue], Gen.Int[0, int.MaxValue - 1])
            .Sample((b, g, p, lv) =>
            {
                var exact = ExactSum(b, g, p, lv);
                var expected = exact > long.MaxValue ? long.MaxValue : (long)exact;

                // SumOfSteps and GetValue take the surcharge before the group size, while ExactSum
                // takes the group size first.
                Assert.Equal(expected, RefEvo.SumOfSteps(b, p, g, lv));
                Assert.Equal(expected, ToolMgr.GetValue(b, p, g, lv));
                Assert.True(RefEvo.SumOfSteps(b, p, g, lv + 1) >= expected);
            }, iter: 2000);
    }

    /// <summary>The base price per step plus the step's group surcharge, summed in arbitrary precision.</summary>
    private static BigInteger ExactSum(int b, int g, int p, int lv)
    {
        // a is the number of full groups and r the steps in the unfinished one. Full group k,
        // counted from 0, adds k surcharges to each of its g steps, which sums to g × a × (a - 1)
        // / 2, and the r left over add a each. For b 10, g 3, p 5 and seven steps: a = 2, r = 1,
        // so 70 + 5 × (3 + 2) = 95.
        var a = lv / g;
        var r = lv % g;
        return ((BigInteger)b * lv) + ((BigInteger)p * ((((BigInteger)g * a * (a - 1)) / 2) + ((BigInteger)r * a)));
    }
}
