/*
 * Checks the random pickers, ranges and shuffle reached through RandomTool and ToolMgr.Instance.
 * Results depend on chance, so tests draw many times and compare the set of values seen, or choose
 * input that leaves one possible answer. Faulty input is answered with a fallback value, and the
 * Errors list tells which calls also logged an error, in call order.
 */
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.tree;

namespace FruitTree.Game.Tests.tree;

public sealed class RandomToolTests : GameTest
{
    [Fact]
    public void A_zero_weight_is_never_picked()
    {
        for (var i = 0; i < 100; i++)
        {
            Assert.Equal("b", RandomTool.RandomWithWeight(["a", "b"], [0, 1]));
            Assert.Equal("b", ToolMgr.Instance.RandomWithWeight(["a", "b", "c"], [0, 3, 0]));
        }
    }

    [Fact]
    public void Weighted_picks_report_the_listed_faults()
    {
        Assert.Null(RandomTool.RandomWithWeight(new List<string>(), []));
        Assert.Equal("only", RandomTool.RandomWithWeight(["only"], []));
        // One weight for two entries is a count mismatch: it is logged, and the first entry comes
        // back. Weights that add up to zero give null without an error, so four calls leave two
        // errors.
        Assert.Equal("a", RandomTool.RandomWithWeight(["a", "b"], [1]));
        Assert.Null(RandomTool.RandomWithWeight(["a", "b"], [0, 0]));

        Assert.Equal([ToolMgr.EmptyListError, RandomTool.WeightCountError], Errors);
    }

    [Fact]
    public void RandomAndRemove_takes_each_entry_once_then_reports_the_empty_list()
    {
        var list = new List<int> { 1, 2, 3 };
        var taken = new[] { RandomTool.RandomAndRemove(list), ToolMgr.Instance.RandomAndRemove(list), RandomTool.RandomAndRemove(list) };

        Assert.Equal([1, 2, 3], taken.Order());
        // An empty list of integers gives the default 0, which could also be a real entry; only
        // the logged error tells them apart.
        Assert.Equal(0, RandomTool.RandomAndRemove(list));
        Assert.Equal([ToolMgr.EmptyListError], Errors);
    }

    [Fact]
    public void RandomRange_reads_one_or_two_bounds_both_included()
    {
        var tool = ToolMgr.Instance;
        Assert.Equal(0, tool.RandomRange([]));
        Assert.Equal(9, tool.RandomRange([9]));
        // Bounds after the second are ignored, so 100 never turns up. With 300 draws from three
        // values, missing one is practically impossible.
        var seen = Enumerable.Range(0, 300).Select(_ => tool.RandomRange([2, 4, 100])).ToHashSet();

        Assert.Equal([2, 3, 4], seen.Order());
        Assert.Equal([ToolMgr.EmptyListError], Errors);
    }

    [Fact]
    public void Integer_ranges_exclude_or_include_the_upper_bound_as_named()
    {
        var below = Enumerable.Range(0, 300).Select(_ => RandomTool.Range(0, 3)).ToHashSet();
        var upTo = Enumerable.Range(0, 300).Select(_ => RandomTool.RangeWithMax(0, 3)).ToHashSet();

        Assert.Equal([0, 1, 2], below.Order());
        Assert.Equal([0, 1, 2, 3], upTo.Order());
        // An empty range gives its lower bound instead of failing.
        Assert.Equal(5, RandomTool.Range(5, 5));
    }

    [Fact]
    public void Shuffle_keeps_every_entry_and_leaves_short_lists_alone()
    {
        var list = Enumerable.Range(0, 50).ToList();
        RandomTool.Shuffle(list);
        var single = new List<int> { 7 };
        RandomTool.Shuffle(single);

        Assert.Equal(Enumerable.Range(0, 50), list.Order());
        // Fifty entries have 50! orders, so a shuffle that happens to change nothing is not a
        // practical concern.
        Assert.NotEqual(Enumerable.Range(0, 50), list);
        Assert.Equal([7], single);
    }

    [Fact]
    public void Shuffle_does_not_draw_from_the_engine_source()
    {
        FruitTree.Engine.Platform.EngineRandom.Seed(99);
        var expected = RandomTool.Range(0, 1_000_000);
        // Seeding again rewinds the source. Had the shuffle drawn from it, the next Range would no
        // longer give the first number of the sequence.
        FruitTree.Engine.Platform.EngineRandom.Seed(99);
        RandomTool.Shuffle(Enumerable.Range(0, 20).ToList());

        Assert.Equal(expected, RandomTool.Range(0, 1_000_000));
    }

    [Fact]
    public void Points_in_a_ring_lie_between_the_radii()
    {
        for (var i = 0; i < 100; i++)
        {
            Assert.InRange(RandomTool.RamdonInCycle(2f, 3f).Length(), 2f - 1e-4f, 3f + 1e-4f);
        }
    }
}
