using FruitTree.Game.frame;
using FruitTree.Game.tree;
using FruitTree.Game.ui;
using ZorvGames.Bundles.Internal;

namespace FruitTree.Game.view;

/// <summary>
/// The highest fruit level the player has merged, over all worlds. A merge that passes it is
/// celebrated: reported, announced, and shown in a window that offers one more such fruit for
/// watching an advertisement.
/// </summary>
public sealed class OneMoreFruitMgr : Singleton<OneMoreFruitMgr>
{
    public const string MaxLvSave = "MaxLvSave";
    public const string MergeNewFruitEvent = "Merge New Fruit";

    /// <summary>
    /// Whether the level passes the highest one so far, which it then becomes. The very first
    /// check records level 1, the level every player starts with.
    /// </summary>
    public bool isNewMaxLv(int lv)
    {
        var max = LocalSave.GetInt(MaxLvSave, 0, 0, GrouthMgr.MaxFruitLV);
        if (max == 0)
        {
            SDKBundle.TrackCustomEvent(MergeNewFruitEvent, 1);
            SaveMaxLv(1);
            max = 1;
        }

        if (max >= lv)
        {
            return false;
        }

        SaveMaxLv(lv);
        return true;
    }

    public void WhenMergeNewFruit(int lv)
    {
        SDKBundle.TrackCustomEvent(MergeNewFruitEvent, lv);
        Send.SendMsg(SendType.NewFuitLV, lv);
        WindowMgr.Instance.OpenWindow<UnlockNewFruitWindow>();
        UnlockNewFruitWindow.Instance?.Open(lv);
    }

    public void SaveMaxLv(int lv) => LocalSave.SetInt(MaxLvSave, lv);
}
