using System.Collections;
using System.Numerics;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Routines;
using FruitTree.Engine.Scene;
using FruitTree.Engine.Timing;
using FruitTree.Engine.Tweening;
using FruitTree.Game.frame;
using FruitTree.Game.tree;
using ZorvGames;

namespace FruitTree.Game.view;

/// <summary>
/// Merges of three fruits of one level into one of the next. The tree data changes at once; then
/// the three fruits fly to a triangle around a pivot hanging before the camera, spin together
/// into its centre and vanish, and the merged fruit shows up there facing the camera and flies
/// back to its twig. While a merge plays, purchases, world switches and income wait. At its end
/// a new highest level is celebrated, or else an interstitial is shown when one is ready.
/// </summary>
public sealed class MergeAnimMgr : Singleton<MergeAnimMgr>
{
    public const string NoThreeFruitsError = "要合成却找不到三个FruitView";
    public const string RotateCenterName = "RotateCenter";
    public const float FlyInTime = 0.5f;
    public const float HangTime = 0.6f;
    public const float ConvergeTime = 1f;
    public const float SpinTime = 1f;
    public const float SpinDegreesPerSecond = 720f;
    public const float ShowTime = 0.5f;
    public const float FlyBackTime = 1f;
    public const float TurnBackTime = 0.5f;

    /// <summary>With quick merges on, the merge show runs at this share of its times: about a second in all.</summary>
    public const float QuickPace = 1f / 3f;

    /// <summary>
    /// How big fruits are drawn while they hang before the camera: at the pivot's short distance a
    /// fruit at its size on the tree would fill half the screen.
    /// </summary>
    public const float ShowScale = 0.4f;

    /// <summary>Where the pivot hangs in front of the camera.</summary>
    public static readonly Vector3 PivotPosition = new(0f, 0f, 2.5f);

    /// <summary>The fruit's pose that faces the camera.</summary>
    public static readonly Vector3 ShowEulerAngles = new(-90f, 0f, 0f);

    public bool inMarge;
    public Transform? CameraTrans;
    public Transform? RotateCenter;

    /// <summary>The triangle the three fruits wait on, in the pivot's own space.</summary>
    public Vector3[] waitPoses = [new(0f, 0.79f, 0f), new(0.6f, -0.5f, 0f), new(-0.6f, -0.5f, 0f)];

    /// <summary>Start-up: the pivot hangs before the main camera for the whole run and is never reset.</summary>
    public void Init()
    {
        CameraTrans = SceneWorld.Active.Registry.MainCamera?.Transform;
        if (CameraTrans == null)
        {
            Log.Warning("No main camera: merges play around a pivot at the scene's origin");
        }

        RotateCenter = new SceneObject(RotateCenterName).Transform;
        RotateCenter.SetParent(CameraTrans, worldPositionStays: false);
        RotateCenter.LocalPosition = PivotPosition;
    }

    /// <summary>The lowest level below the highest of which the tree on screen holds three fruits; 0 when none.</summary>
    public int GetFruitMergeLv()
    {
        Span<int> counts = stackalloc int[GrouthMgr.MaxFruitLV + 1];
        TreesMgr.Instance.CurTree.CountFruitLevels(counts);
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

    /// <summary>
    /// Whether a merge of that level can start now: none is playing, no travel is about to redraw
    /// the world, and the tree on screen shows three fruits of a level that can still go up.
    /// </summary>
    public bool CanMergeNow(int lv) =>
        !inMarge
        && !TreesMgr.Instance.IsSwitchingWorld
        && lv >= 1 && lv < GrouthMgr.MaxFruitLV
        && CountFruitViews(lv) >= 3;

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
    /// The whole merge of three fruits of that level on the tree on screen, as a timed sequence.
    /// A merge that cannot start now changes nothing and calls <paramref name="refused"/> (so a
    /// paid merge can be refunded). The flag is up from the first step to the end of the
    /// fly-back, and comes down however the sequence ends.
    /// </summary>
    public IEnumerator FruitMargeControl(int LogMergeLv, Action? refused = null)
    {
        if (!CanMergeNow(LogMergeLv))
        {
            Log.Error($"{NoThreeFruitsError}: no merge of level {LogMergeLv} now");
            refused?.Invoke();
            yield break;
        }

        inMarge = true;
        SoundMgr.Play(SoundMgr.MergeStartSound);
        int thisNewLv;
        try
        {
            var treeView = TreesMgr.Instance.CurTreeView;
            var MergeFruitViews = GetFruitViewAndRemove(LogMergeLv);
            var objs = new List<Transform>(3);
            foreach (var view in MergeFruitViews)
            {
                view.FX?.SetActive(false);
                objs.Add(view.fruitTrans!);
            }

            thisNewLv = MergeData(MergeFruitViews);
            yield return MoveToWaitPos(objs);
            SoundMgr.Play(SoundMgr.MergeSound);
            foreach (var view in MergeFruitViews)
            {
                view.ClearData(treeView.fruitViewsPool);
            }

            yield return FlyBackTree(FruitBearer(MergeFruitViews[0].node!));
        }
        finally
        {
            inMarge = false;
        }

        if (OneMoreFruitMgr.Instance.isNewMaxLv(thisNewLv))
        {
            OneMoreFruitMgr.Instance.WhenMergeNewFruit(thisNewLv);
        }
        else if (AdManager.Instance.IsInterstitialADReady)
        {
            AdManager.Instance.ShowInterstitialAD();
        }
    }

    /// <summary>
    /// The fly-in and spin: each fruit's visual centre flies to its wait position and hangs on the
    /// pivot; then they slide into the centre while the pivot spins a little over two turns about
    /// the camera's line of sight. The pivot keeps the angle it reached.
    /// </summary>
    public IEnumerator MoveToWaitPos(List<Transform> Objs)
    {
        var pace = MergePace;
        var pivot = RotateCenter!;
        for (var i = 0; i < Objs.Count; i++)
        {
            var fruit = Objs[i];
            var target = pivot.TransformPoint(waitPoses[i]);
            // The fruit shrinks to its show size on the way, so its centre lands on the wait position at that size.
            // The shrink is finished before the fruit changes parent: its end scale is in the tree's space.
            var shrink = fruit.ScaleTo(fruit.LocalScale * ShowScale, FlyInTime * pace);
            fruit.MoveTo(target - (CulPosOffset(fruit) * ShowScale), FlyInTime * pace).OnComplete(() =>
            {
                shrink.Complete();
                fruit.SetParent(pivot, worldPositionStays: true);
            });
        }

        yield return new WaitForSeconds(HangTime * pace);
        foreach (var fruit in Objs)
        {
            fruit.LocalMoveTo(-CulPosOffset(fruit), ConvergeTime * pace);
        }

        var timer = 0f;
        while (timer < SpinTime * pace)
        {
            var frameTime = Time.DeltaTime;
            timer += frameTime;
            pivot.LocalRotation *= Rotations.AngleAxis(SpinDegreesPerSecond / pace * frameTime, Vector3.UnitZ);
            yield return null;
        }
    }

    /// <summary>
    /// Presents a node's fruit before the camera: it shows up at the pivot facing the camera with
    /// its sparkle, and half a second later flies back to its twig and turns back to its pose
    /// there. Nothing happens for no node (a granted fruit that found no free twig).
    /// </summary>
    public IEnumerator FlyBackTree(Node? node)
    {
        if (node == null)
        {
            yield break;
        }

        var pace = inMarge ? MergePace : 1f;
        var treeView = TreesMgr.Instance.CurTreeView;
        treeView.UpdateFruitView(node);
        var MergeResultFruitModel = treeView.PeekFruitView(node).fruitTrans!;
        var offset = CulPosOffset(MergeResultFruitModel);
        var LogOriPos = MergeResultFruitModel.Position;
        var LogOriRotate = MergeResultFruitModel.EulerAngles;

        // The size a fruit has on this tree (a granted one is still popping up from nothing).
        var treeScale = new Vector3(1f / treeView.TreeBaseTr.LossyScale.X);
        if (GrouthAnim.Instance.FruitAnim is { IsActive: true } pop)
        {
            pop.Kill();
            MergeResultFruitModel.ScaleTo(treeScale * ShowScale, ShowTime * pace);
        }
        else
        {
            MergeResultFruitModel.LocalScale = treeScale * ShowScale;
        }

        MergeResultFruitModel.Position = RotateCenter!.Position - (offset * ShowScale);
        RotateToShow(MergeResultFruitModel);
        DelyCloseFX(MergeResultFruitModel);

        yield return new WaitForSeconds(ShowTime * pace);
        MergeResultFruitModel.MoveTo(LogOriPos, FlyBackTime * pace);
        MergeResultFruitModel.ScaleTo(treeScale, FlyBackTime * pace);
        MergeResultFruitModel.LocalRotateTo(LogOriRotate, TurnBackTime * pace);
        yield return new WaitForSeconds(FlyBackTime * pace);
    }

    /// <summary>1 for the merge show as it always runs; <see cref="QuickPace"/> with quick merges on.</summary>
    private static float MergePace => SettingsMgr.Instance.QuickMerges ? QuickPace : 1f;

    /// <summary>Turns a fruit to face the camera, keeping its visual centre where it was.</summary>
    public void RotateToShow(Transform model)
    {
        var before = GetModleCenter(model);
        model.LocalEulerAngles = ShowEulerAngles;
        model.Position += before - GetModleCenter(model);
    }

    /// <summary>The centre of the drawn box of the model's first renderer; the model's own position when it draws nothing.</summary>
    public static Vector3 GetModleCenter(Transform model) =>
        model.SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true)?.Bounds.Center ?? model.Position;

    /// <summary>How far the model's visual centre lies from its pivot, in the world.</summary>
    public static Vector3 CulPosOffset(Transform model) => GetModleCenter(model) - model.Position;

    public void DelyCloseFX(Transform model) => GrouthAnim.Instance.DelyCloseFX(model);

    /// <summary>The data and views of a merge without its show, for the bot: the kept fruit hangs again with its new level.</summary>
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

    /// <summary>
    /// Where the merged fruit hangs now. If its node sprouted a branch during the show, the
    /// fruit went over to that first branch (and on down, should that one have sprouted too).
    /// </summary>
    private static Node? FruitBearer(Node node)
    {
        while (node.fruit.FruitLv <= 0 && node.Branchs.Count > 0)
        {
            node = node.Branchs[0];
        }

        return node.fruit.FruitLv > 0 ? node : null;
    }

    private static int CountFruitViews(int lv)
    {
        var count = 0;
        foreach (var view in TreesMgr.Instance.CurTreeView.FruitsDic.Values)
        {
            if (view.node!.fruit.FruitLv == lv)
            {
                count++;
            }
        }

        return count;
    }
}
