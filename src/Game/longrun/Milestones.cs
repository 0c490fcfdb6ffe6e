using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.stats;
using FruitTree.Game.tree;
using FruitTree.Game.view;

namespace FruitTree.Game.longrun;

/// <summary>
/// The milestones of the game, in the order the window lists them; the steps of one group
/// (fruit levels, twig counts...) follow each other, lowest first. The bonuses sit on the goals
/// of the late game, where income needs a lift, never on the first steps of a new player.
/// </summary>
public static class Milestones
{
    public const int GardenWorlds = 3;

    public static List<Milestone> Create()
    {
        var list = new List<Milestone>
        {
            new("FirstMerge", "First merge", () => StatsMgr.Merges, 1),
        };
        for (var lv = 2; lv <= GrouthMgr.MaxFruitLV; lv++)
        {
            var level = lv;
            list.Add(new("Fruit" + level, $"A level-{level} fruit", BestFruitLevel, level, level == GrouthMgr.MaxFruitLV ? 0.1f : 0f, group: "Fruit"));
        }

        for (var world = 2; world <= GardenWorlds; world++)
        {
            list.Add(WorldMilestone(world));
        }

        Count(list, "Twigs", "twigs grown", () => StatsMgr.TwigsGrown, 10, 100, 500);
        Count(list, "Fruits", "fruits bought", () => StatsMgr.Purchases(EvolutionType.AddFruit), 10, 100, 1000);
        list.Add(new("Gold1M", "1M gold earned", GoldEarned, 1e6, 0f, isCount: false, group: "Gold"));
        list.Add(new("Gold1B", "1B gold earned", GoldEarned, 1e9, 0f, isCount: false, group: "Gold"));
        list.Add(new("Gold1T", "1T gold earned", GoldEarned, 1e12, 0.05f, isCount: false, group: "Gold"));
        list.Add(new("Gold1Qa", "1Qa gold earned", GoldEarned, 1e15, 0.05f, isCount: false, group: "Gold"));
        list.Add(new("GardenComplete", "Garden complete", () => GardenCensus.Instance.WorldsWithTopFruit, GardenWorlds, 0.1f));
        list.Add(new("Replant1", "First replant", Replants, 1, 0.05f, group: "Replant"));
        list.Add(new("Replant3", "3 replants", Replants, 3, 0.05f, group: "Replant"));
        list.Add(new("Replant10", "10 replants", Replants, 10, 0.1f, group: "Replant"));
        return list;
    }

    /// <summary>The best fruit this garden has grown: on a tree at the last count, or merged earlier.</summary>
    private static double BestFruitLevel() => Math.Max(LocalSave.GetInt(OneMoreFruitMgr.MaxLvSave, 0), GardenCensus.Instance.HighestInGarden);

    private static double GoldEarned() => StatsMgr.Instance.GoldEarned;

    private static double Replants() => ReplantMgr.Instance.Replants;

    /// <summary>A world counts once it is unlocked; before that its progress is the gold saved toward its price.</summary>
    private static Milestone WorldMilestone(int world)
    {
        var price = (double)(RefTree.GetRef(world)?.UnlockMoney ?? 0);
        var name = RefTree.GetRef(world)?.TreeName is { Length: > 0 } treeName ? treeName : "World " + world;
        return new("World" + world, "Unlock " + name, () => TreesMgr.Instance.HasUnlockTree(world) ? price : Math.Min(CurrencyMgr.Instance.Gold, price), price, 0f, isCount: false);
    }

    private static void Count(List<Milestone> list, string id, string what, Func<double> value, params int[] targets)
    {
        foreach (var target in targets)
        {
            list.Add(new(id + target, $"{target} {what}", value, target, group: id));
        }
    }
}
