using FruitTree.Engine.Logging;
using FruitTree.Game.frame;
using FruitTree.Game.tree;

namespace FruitTree.Game.ui;

/// <summary>
/// Asks for a rating once per installation: when the tree on screen first holds 18 twigs. The
/// flag is saved before the window opens, so a player who declines is never asked again.
/// </summary>
public sealed class RateMgr : Singleton<RateMgr>
{
    public const string HASRATE = "HasRate";
    public const int TwigsBeforeAsking = 18;
    public const string RateUtilsClass = "com.aar.rate.RateUtils";
    public const string ShowRateMethod = "ShowRate";

    public bool HasRate;
    public List<int> ShowRateLevel = [1];

    public void Init()
    {
        HasRate = LocalSave.GetBool(HASRATE, false);
        if (!HasRate)
        {
            Send.RegisterMsg(SendType.AddTwig, OnShowRate);
        }
    }

    /// <summary>The store's rating prompt; the desktop has none, so the request is only logged.</summary>
    public void ShowRate() => Log.Info($"{RateUtilsClass}.{ShowRateMethod}()");

    private void OnShowRate(object[] data)
    {
        var tree = TreesMgr.Instance.CurTree;
        if (tree.Count(tree.Root) < TwigsBeforeAsking || HasRate)
        {
            return;
        }

        HasRate = true;
        LocalSave.SetBool(HASRATE, true);
        WindowMgr.Instance.OpenWindow<RateWindow>();
    }
}
