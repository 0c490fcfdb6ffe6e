using System.Globalization;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;
using FruitTree.Game.economy;
using FruitTree.Game.frame;
using FruitTree.Game.refdata;
using FruitTree.Game.tree;
using FruitTree.Game.view;

namespace FruitTree.Game.ui;

/// <summary>
/// One world's card: icon and name, then by the world's state its unlock price (greyed while
/// the balance does not exceed it), a button to travel there, or the mark of the world on screen.
/// </summary>
public sealed class ChooseWorldWindowRollItem : Component
{
    /// <summary>A card is named after the world it shows, "World_2", so it can be found by path.</summary>
    public const string CardNamePrefix = "World_";

    /// <summary>Said on a tap on a price the balance does not reach.</summary>
    public const string GoldMissingTip = "Need {0} more gold";

    public const string UnavailableNote = " (unavailable)";

    public Image? imgIcon;
    public Text? txtWorldName;
    public Button? btnUnlock;
    public Text? txtUnlockMoney;
    public SceneObject? NoMoneyMask;
    public Image? imgHasUnlock;
    public Button? btnGo;
    public int PointTreeID;

    private bool hasInit;

    public void SetData(int ItemIndex)
    {
        PointTreeID = ItemIndex + 1;
        SceneObject.Name = CardNamePrefix + PointTreeID;
        if (!hasInit)
        {
            Init();
        }

        // A card without its world in the table shows nothing rather than a broken card.
        if (!RefTree.cacheMap.TryGetValue(PointTreeID, out var world))
        {
            Log.Error($"World card {PointTreeID} is hidden: the tree table has no such world");
            SceneObject.SetActive(false);
            return;
        }

        if (imgIcon != null)
        {
            imgIcon.Sprite = world.TreeIcon;
        }

        if (txtWorldName != null)
        {
            txtWorldName.Value = world.TreeName;
        }

        if (TreesMgr.Instance.HasUnlockTree(PointTreeID) && !TreesMgr.Instance.IsAvailable(PointTreeID))
        {
            ShowUnavailable(world.TreeName);
        }
        else if (TreesMgr.Instance.HasUnlockTree(PointTreeID))
        {
            ShowUnlocked(PointTreeID == TreesMgr.Instance.CurTreeID);
        }
        else
        {
            ShowLocked(world.UnlockMoney);
        }
    }

    public void UnlockTree()
    {
        if (RefuseWhileMerging())
        {
            return;
        }

        TreesMgr.Instance.UnlockTree(PointTreeID);
        TreesMgr.Instance.ChangeCurTree(PointTreeID);
        WindowMgr.Instance.CloseWindow<ChooseWorldWindow>();
    }

    public void ChangeTree()
    {
        if (RefuseWhileMerging())
        {
            return;
        }

        TreesMgr.Instance.ChangeCurTree(PointTreeID);
        WindowMgr.Instance.CloseWindow<ChooseWorldWindow>();
    }

    private static bool RefuseWhileMerging()
    {
        if (!MergeAnimMgr.Instance.inMarge)
        {
            return false;
        }

        MsgTipWindow.Instance?.ShowTip(MainBtnProxy.InMergeTip);
        return true;
    }

    private void Init()
    {
        hasInit = true;
        imgIcon = Util.GetChildControl<Image>(SceneObject, "icon");
        txtWorldName = Util.GetChildControl<Text>(SceneObject, "name");
        btnUnlock = Transform.Find("btnUnlock") is { } unlock ? Util.AddMissingComponent<Button>(unlock.SceneObject) : null;
        txtUnlockMoney = Util.GetChildControl<Text>(SceneObject, "btnUnlock/icon/Text");
        NoMoneyMask = Transform.Find("btnUnlock/unactive")?.SceneObject;
        if (NoMoneyMask?.GetComponent<LockedPriceTap>() is { } cover)
        {
            cover.Tapped = SayGoldMissing;
        }
        imgHasUnlock = Util.GetChildControl<Image>(SceneObject, "yes");
        btnGo = Util.GetChildControl<Button>(SceneObject, "BtnGo");
        btnUnlock?.OnClick.AddListener(UnlockTree);
        btnGo?.OnClick.AddListener(ChangeTree);
    }

    /// <summary>A tap on a price the balance does not reach says how much is missing.</summary>
    private void SayGoldMissing()
    {
        // The balance must pass the price, so a balance just at it still misses one.
        var missing = Math.Max(1d, Math.Ceiling((RefTree.GetRef(PointTreeID)?.UnlockMoney ?? 0) - CurrencyMgr.Instance.Gold));
        MsgTipWindow.Instance?.ShowTip(string.Format(CultureInfo.InvariantCulture, GoldMissingTip, ACNumMgr.ACNum(missing, false, 3)));
    }

    private void ShowUnlocked(bool onScreen)
    {
        btnUnlock?.SceneObject.SetActive(false);
        imgHasUnlock?.SceneObject.SetActive(onScreen);
        btnGo?.SceneObject.SetActive(!onScreen);
    }

    /// <summary>Owned, but its assets did not build in this run: no way there, and the card says why.</summary>
    private void ShowUnavailable(string worldName)
    {
        ShowUnlocked(onScreen: false);
        btnGo?.SceneObject.SetActive(false);
        if (txtWorldName != null)
        {
            txtWorldName.Value = worldName + UnavailableNote;
        }
    }

    /// <summary>Unlocking is offered only while the balance is strictly above the price.</summary>
    private void ShowLocked(long unlockMoney)
    {
        btnGo?.SceneObject.SetActive(false);
        imgHasUnlock?.SceneObject.SetActive(false);
        btnUnlock?.SceneObject.SetActive(true);
        if (txtUnlockMoney != null)
        {
            txtUnlockMoney.Value = ACNumMgr.ACNum(unlockMoney, false, 3);
        }

        var affordable = CurrencyMgr.Instance.Gold > unlockMoney;
        NoMoneyMask?.SetActive(!affordable);
        if (btnUnlock != null)
        {
            btnUnlock.Interactable = affordable;
        }
    }
}
