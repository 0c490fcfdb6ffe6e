using System.Collections;
using System.Numerics;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Routines;
using FruitTree.Engine.Scene;
using FruitTree.Engine.Timing;
using FruitTree.Engine.Tweening;
using FruitTree.Engine.UI;
using FruitTree.Game.economy;
using FruitTree.Game.frame;

namespace FruitTree.Game.bonus;

/// <summary>
/// The flying bonus on the main screen. When announced it chooses its reward, flies in from the
/// right and then swings from side to side along wavy paths in the UI world (units of the UI
/// camera, the canvas plane at depth 100); after 30 s, or when withdrawn, it flies back out.
/// A tap hides it and opens the offer window.
/// </summary>
public sealed class FlyRewardProxy
{
    public const float ANIM_TIME = 4f;
    public const float WAIT_TIME = 3f;
    public const float REWARD_DISAPPEAR_TIME = 30f;
    public const float Z_POS = 99f;
    public const float EnterSeconds = 2f;
    public const float LeaveSeconds = 2f;
    public const int PathPoints = 5;
    public const int PathResolution = 10;
    public const string BoostModel = "Bonus_1";
    public const string CoinModel = "Bonus_2";
    public const string FruitModel = "Bonus_3";
    public const float CoinGainCycles = 150f;
    public const float CoinWithoutIncome = 15000f;

    public readonly SceneObject ItemGO;
    public readonly Transform Trans;
    public readonly Button? btnReward;
    public readonly List<Transform> rewardModelList = [];
    public readonly Vector3 offsetPos = new(0f, -1f, 0f);
    public readonly Vector3 spawnPos;
    public readonly List<Vector3> posList;
    public Vector3 repePos;
    public int dir = 1;
    public float startTime;
    public Tween moveTW;
    public Tween repeTW;
    public Routine? coDelay;
    public bool isRecycle;
    public double reward;
    public FlyRewardType curRewardType;
    public int fruitLv;

    private static readonly WaitForSeconds LegWait = new(ANIM_TIME + WAIT_TIME);

    private readonly List<FlyRewardType> choices = new(3);
    private readonly Vector3[] path = new Vector3[PathPoints];

    // Made once: the bonus flies in once a minute, and a new delegate each time would be garbage.
    private readonly Action pathLeg;
    private readonly Action hide;

    public FlyRewardProxy(SceneObject root)
    {
        ItemGO = root;
        Trans = root.Transform;
        pathLeg = PathLeg;
        hide = Hide;
        btnReward = Util.GetChildControl<Button>(root, "Button");
        if (Trans.Find("Button/fly") is { } fly)
        {
            rewardModelList.AddRange(fly.Children);
        }

        spawnPos = new Vector3(4f, 0f, Z_POS) + offsetPos;
        repePos = new Vector3(2f, 3f, Z_POS) + offsetPos;
        posList = [new Vector3(2f, 3f, Z_POS) + offsetPos, new Vector3(0f, 0f, Z_POS + 1f) + offsetPos, new Vector3(2f, -3f, Z_POS) + offsetPos];
        ItemGO.SetActive(false);
        OnOpen();
    }

    public void OnOpen()
    {
        Send.RegisterMsg(SendType.ShowFlyReward, OnShowFlyReward);
        Send.RegisterMsg(SendType.StopFlyReward, OnStopFlyReward);
        btnReward?.OnClick.AddListener(OnRewardClick);
    }

    public void OnClose()
    {
        Send.UnregisterMsg(SendType.ShowFlyReward, OnShowFlyReward);
        Send.UnregisterMsg(SendType.StopFlyReward, OnStopFlyReward);
        btnReward?.OnClick.RemoveListener(OnRewardClick);
    }

    /// <summary>Every frame: a bonus nobody tapped leaves 30 s after it showed up.</summary>
    public void Update()
    {
        if (ItemGO.ActiveSelf && !isRecycle && Time.GameTime - startTime >= REWARD_DISAPPEAR_TIME)
        {
            isRecycle = true;
            StopAnim();
            FlyBack();
        }
    }

    public void OnShowFlyReward(object[] data)
    {
        if (btnReward != null)
        {
            btnReward.Interactable = true;
        }

        isRecycle = false;
        ResetFly();
        ChooseReward();
        ItemGO.SetActive(true);
    }

    public void OnStopFlyReward(object[] data)
    {
        if (btnReward != null)
        {
            btnReward.Interactable = false;
        }

        isRecycle = true;
        StopAnim();
        FlyBack();
    }

    public void OnRewardClick()
    {
        Hide();
        FlyRewardWindow.Instance?.Opon(curRewardType, reward);
    }

    /// <summary>Shows the fruit of that level in the fruit bonus, and makes it the level the bonus pays.</summary>
    public void ChangeFruitModle(int lv)
    {
        fruitLv = lv;
        if (rewardModelList.FindLast(model => model.SceneObject.Name == FruitModel) is not { } fruits)
        {
            return;
        }

        for (var i = 0; i < fruits.ChildCount; i++)
        {
            fruits.GetChild(i).SceneObject.SetActive(i == lv - 1);
        }
    }

    /// <summary>The gold of a cash bonus: 150 cycles of the last income, or 15 000 while nothing is earned.</summary>
    public static double CashOffer(float lastGain) => lastGain > 0f ? CoinGainCycles * lastGain : CoinWithoutIncome;

    /// <summary>Picks a target point other than the current one.</summary>
    public void PickTarget()
    {
        Vector3 next;
        do
        {
            next = posList[EngineRandom.Range(0, posList.Count)];
        }
        while (next == repePos);

        repePos = next;
    }

    /// <summary>
    /// A wavy path from start to end: the first point lifted, the middle ones evenly spread across
    /// with small ups and downs, the last the end itself.
    /// </summary>
    public ReadOnlySpan<Vector3> BuildPath(Vector3 start, Vector3 end)
    {
        var step = (end.X - start.X) / PathPoints;
        var baseY = 1.2f * start.Y;
        path[0] = start with { Y = baseY };
        for (var i = 1; i < PathPoints; i++)
        {
            var wave = i % 2 == 1 ? EngineRandom.Range(0.05f, 0.15f) : EngineRandom.Range(-0.15f, -0.05f);
            path[i] = new Vector3(path[i - 1].X + step, baseY + wave, Z_POS);
        }

        path[PathPoints - 1] = end;
        return path;
    }

    private void ResetFly()
    {
        PickTarget();
        isRecycle = false;
        Trans.Position = spawnPos;
        startTime = Time.GameTime;
        dir = 1;
        moveTW = Trans.MoveTo(repePos, EnterSeconds).SetEase(Ease.InOutQuad).OnComplete(pathLeg);
    }

    private void ChooseReward()
    {
        choices.Clear();
        choices.Add(FlyRewardType.Coin);
        choices.Add(FlyRewardType.Boost);
        choices.Add(FlyRewardType.Fruit);
        var mgr = FlyRewardMgr.Instance;
        fruitLv = mgr.GetSecondLvFruit();
        if (fruitLv < 2 || mgr.hasBranchFull())
        {
            choices.Remove(FlyRewardType.Fruit);
        }

        if (IncomeMgr.Instance.InBoost)
        {
            choices.Remove(FlyRewardType.Boost);
        }

        curRewardType = choices[EngineRandom.Range(0, choices.Count)];
        ShowModel(Prepare(curRewardType));
    }

    /// <summary>Sets the reward of that type and names the model that shows it.</summary>
    private string Prepare(FlyRewardType type)
    {
        switch (type)
        {
            case FlyRewardType.Fruit:
                reward = 0;
                ChangeFruitModle(FlyRewardMgr.Instance.GetSecondLvFruit());
                return FruitModel;
            case FlyRewardType.Coin:
                reward = CashOffer(IncomeMgr.Instance.LastAllGain);
                return CoinModel;
            default:
                return BoostModel;
        }
    }

    private void ShowModel(string modelName)
    {
        foreach (var model in rewardModelList)
        {
            model.SceneObject.SetActive(model.SceneObject.Name == modelName);
        }
    }

    /// <summary>The first swing to the other side, once the bonus has flown in; one more follows every 7 s.</summary>
    private void PathLeg()
    {
        Swing();
        CoDelegator.StopCoroutineEx(coDelay);
        coDelay = CoDelegator.Coroutine(NextLegs());
    }

    private void Swing()
    {
        PickTarget();
        dir = -dir;
        var end = repePos with { X = repePos.X * dir };
        repeTW = Trans.MoveAlongPath(BuildPath(Trans.Position, end), ANIM_TIME, PathResolution).SetEase(Ease.InOutQuad);
    }

    /// <summary>One sequence for all the legs of a flight, not one per leg.</summary>
    private IEnumerator NextLegs()
    {
        while (true)
        {
            yield return LegWait;
            Swing();
        }
    }

    private void FlyBack()
    {
        var end = spawnPos with { X = spawnPos.X * dir };
        repeTW = Trans.MoveAlongPath(BuildPath(Trans.Position, end), LeaveSeconds, PathResolution).SetEase(Ease.InOutQuad).OnComplete(hide);
    }

    private void Hide()
    {
        StopAnim();
        ItemGO.SetActive(false);
    }

    private void StopAnim()
    {
        moveTW.Kill();
        repeTW.Kill();
        CoDelegator.StopCoroutineEx(coDelay);
        coDelay = null;
    }
}
