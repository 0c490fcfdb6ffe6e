using System.Numerics;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Scene;
using FruitTree.Engine.Tweening;
using FruitTree.Game.frame;
using FruitTree.Game.tree;

namespace FruitTree.Game.view;

/// <summary>
/// Brings what the tree view has just shown to life: a new twig grows out of its base with a
/// burst while the whole tree swells, a fruit slides along to its twig's new tip or over to a new
/// branch, a new fruit pops up. One growth step runs at a time; the next one first finishes it.
/// The tree view that shows the change hands itself in, so the animation never looks the world up.
/// </summary>
public sealed class GrouthAnim : Singleton<GrouthAnim>
{
    public const string NoTwigViewError = "没有找到newTwig对应的TwigView";
    public const string NoFruitToMoveLog = "没有果实需要跟着移动";
    public const string NewBranchLog = "新分支动画！！！！！！！！！！！！";
    public const string GrowEffect = "FX/FX_Grow";
    public const float MoveTime = 0.3f;
    public const float GrowTime = 0.5f;
    public const float NewFruitEffectTime = 4f;

    public List<Tween> tweeners = [];
    public Tween? FruitAnim;

    public void StartTwigAnim(TreeView view, Twig? newTwig, Node node)
    {
        if (BeginGrowth(view, newTwig) is { } twigView)
        {
            FruitFollowGrowAnim(view, node);
            EndGrowth(view, twigView);
        }
    }

    public void StartNewBranchAnim(TreeView view, Twig? newTwig, Node node)
    {
        if (BeginGrowth(view, newTwig) is { } twigView)
        {
            FruitFollowBranchMoveAnim(view, node, node.Parent!);
            EndGrowth(view, twigView);
        }
    }

    /// <summary>Pops the first of the new fruits; the others appear at full size.</summary>
    public void StartFruitAnim(TreeView view, params ReadOnlySpan<Node> nodes) => NewFruitAnim(view, nodes[0]);

    public void StopAllTweener()
    {
        foreach (var tween in tweeners)
        {
            tween.Complete();
        }

        tweeners.Clear();
    }

    public void FruitFollowGrowAnim(TreeView view, Node node)
    {
        if (node.fruit.FruitLv <= 0 || !view.FruitsDic.TryGetValue(node, out var fruit))
        {
            return;
        }

        MoveFruitTo(view, fruit, node);
    }

    public void FruitFollowBranchMoveAnim(TreeView view, Node NewNode, Node preNode)
    {
        if (preNode.fruit.FruitLv <= 0)
        {
            Log.Info(NoFruitToMoveLog);
            return;
        }

        Log.Info(NewBranchLog);
        var fruits = view.FruitsDic;
        var hasView = fruits.Remove(preNode, out var fruit);
        preNode.FruitMoveNewNode(NewNode);
        if (hasView)
        {
            fruit!.node = NewNode;
            fruits.Add(NewNode, fruit);
            MoveFruitTo(view, fruit, NewNode);
        }
    }

    public void AllScaleAnim(TreeView view)
    {
        var n = view.tree.GetTreeTwigNum();
        var from = GrouthMgr.ScaleFor(n - 1);
        var to = GrouthMgr.ScaleFor(n);
        view.SetFruitScale();
        view.treeModel.SetCanopySacle(to);
        ScaleFromTo(view.TreeBaseTr, from, to);
        ScaleFromTo(view.SoidObject.Transform, from, to);
    }

    public void ScaleChangeAnim(TwigView NewGrouthTwig)
    {
        var twig = NewGrouthTwig.TwigGo!.Transform;
        var target = twig.LocalScale;
        twig.LocalScale = Vector3.Zero;
        tweeners.Add(twig.ScaleTo(target, GrowTime));
    }

    public void TwigGrowEffect(TwigView NewGrouthTwig)
    {
        var effect = ObjectPool.Instance.Get(GrowEffect, false);
        if (effect == null)
        {
            return;
        }

        effect.GetOrAddComponent<CycleSelfProxy>();
        var twig = NewGrouthTwig.TwigGo!.Transform;
        effect.Transform.Position = twig.Position;
        effect.Transform.Rotation = twig.Rotation;
        effect.Transform.SetParent(twig, worldPositionStays: true);
        effect.Transform.LocalScale = Vector3.One;
    }

    public void NewFruitAnim(TreeView view, Node? FruitNode)
    {
        if (FruitAnim is { } running)
        {
            running.Complete();
            running.Kill();
        }

        if (FruitNode == null || !view.FruitsDic.TryGetValue(FruitNode, out var fruit))
        {
            return;
        }

        var t = fruit.fruitTrans!;
        DelyCloseFX(t);
        var target = t.LocalScale.X;
        t.LocalScale = Vector3.Zero;
        FruitAnim = t.ScaleTo(target, GrowTime);
    }

    public void DelyCloseFX(Transform fruit)
    {
        var fx = fruit.FindChild(FruitView.NewFruitEffect)?.SceneObject;
        if (fx == null)
        {
            return;
        }

        fx.SetActive(true);
        ToolMgr.Instance.DelayCallBack(() => fx.SetActive(false), NewFruitEffectTime);
    }

    /// <summary>The new twig's view with the running step finished, or none (with the error line when the view lacks it).</summary>
    private TwigView? BeginGrowth(TreeView view, Twig? newTwig)
    {
        if (newTwig == null)
        {
            return null;
        }

        if (!view.TwigViewDic.TryGetValue(newTwig, out var twigView))
        {
            Log.Error(NoTwigViewError);
            return null;
        }

        StopAllTweener();
        return twigView;
    }

    private void EndGrowth(TreeView view, TwigView twigView)
    {
        AllScaleAnim(view);
        ScaleChangeAnim(twigView);
        TwigGrowEffect(twigView);
    }

    private void MoveFruitTo(TreeView view, FruitView fruit, Node node)
    {
        var twig = view.TwigViewDic[node.Twigs[node.fruit.InNodeIndex]].TwigGo!.Transform;
        tweeners.Add(fruit.fruitTrans!.MoveTo(GrouthMgr.CulFruitPos(twig), MoveTime));
    }

    private void ScaleFromTo(Transform target, float from, float to)
    {
        target.LocalScale = new Vector3(from, from, from);
        tweeners.Add(target.ScaleTo(to, MoveTime));
    }
}
