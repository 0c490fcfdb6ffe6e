using System.Collections;
using FruitTree.Game.frame;
using FruitTree.Game.tree;

namespace FruitTree.Game.view;

/// <summary>
/// Merges of three fruits of one level into one of the next. While a merge plays, purchases,
/// world switches and income wait.
/// </summary>
public sealed class MergeAnimMgr : Singleton<MergeAnimMgr>
{
    public const string NoThreeFruitsError = "要合成却找不到三个FruitView";

    public bool inMarge;

    public void Init()
    {
    }

    /// <summary>The lowest level below the highest of which the tree on screen holds three fruits; 0 when none.</summary>
    public int GetFruitMergeLv()
    {
        var counts = TreesMgr.Instance.CurTreeView.tree.SummaryFruitLv();
        for (var lv = 1; lv < GrouthMgr.MaxFruitLV; lv++)
        {
            if (counts[lv] >= 3)
            {
                return lv;
            }
        }

        return 0;
    }

    public bool hasMergeConditon() => GetFruitMergeLv() > 0;

    /// <summary>The first three fruits of that level in the fruit map's order, taken out of the map.</summary>
    public List<FruitView> GetFruitViewAndRemove(int NeedLv)
    {
        var fruits = TreesMgr.Instance.CurTreeView.FruitsDic;
        var picked = new List<FruitView>(3);
        foreach (var view in fruits.Values)
        {
            if (view.node!.fruit.FruitLv == NeedLv)
            {
                picked.Add(view);
                if (picked.Count == 3)
                {
                    break;
                }
            }
        }

        if (picked.Count < 3)
        {
            throw new InvalidOperationException(NoThreeFruitsError);
        }

        foreach (var view in picked)
        {
            fruits.Remove(view.node!);
        }

        return picked;
    }

    /// <summary>
    /// The merge of three fruits of that level on the tree on screen, run as a timed sequence:
    /// the flag is up from the first step until the sequence ends. The fruits merge at once;
    /// the show in front of the camera comes later.
    /// </summary>
    public IEnumerator FruitMargeControl(int LogMergeLv)
    {
        inMarge = true;
        MergeAtOnce(LogMergeLv);
        yield return null;
        inMarge = false;
    }

    /// <summary>Presents a granted fruit in front of the camera; for now the fruit simply appears on its twig.</summary>
    public IEnumerator FlyBackTree(Node? node)
    {
        yield break;
    }

    /// <summary>The data and views of a merge without its animation: the kept fruit hangs again with its new level.</summary>
    public void MergeAtOnce(int lv)
    {
        var view = TreesMgr.Instance.CurTreeView;
        var views = GetFruitViewAndRemove(lv);
        MergeData(views);
        foreach (var fruit in views)
        {
            fruit.ClearData(view.fruitViewsPool);
        }

        view.UpdateFruitView(views[0].node);
    }

    /// <summary>The data of a merge: the first fruit goes up a level and re-hangs at its node's tip, the other two are gone.</summary>
    public static int MergeData(List<FruitView> views)
    {
        views[1].node!.fruit.FruitLv = 0;
        views[2].node!.fruit.FruitLv = 0;
        var kept = views[0].node!;
        kept.fruit.FruitLv += 1;
        kept.SetFruitPos();
        return kept.fruit.FruitLv;
    }
}
