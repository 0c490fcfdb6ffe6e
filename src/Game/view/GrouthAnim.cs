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

    private static TreeView View => TreesMgr.Instance.CurTreeView;

    public void StartTwigAnim(Twig? newTwig, Node node) => StartGrowth(newTwig, node, () => FruitFollowGrowAnim(node));

    public void StartNewBranchAnim(Twig? newTwig, Node node) =>
        StartGrowth(newTwig, node, () => FruitFollowBranchMoveAnim(node, node.Parent!));

    public void StartFruitAnim(List<Node> nodes) => NewFruitAnim(nodes[0]);

    public void StopAllTweener()
    {
        foreach (var tween in tweeners)
        {
            tween.Complete();
        }

        tweeners.Clear();
    }

    public void FruitFollowGrowAnim(Node node)
    {
        if (node.fruit.FruitLv <= 0 || !View.FruitsDic.TryGetValue(node, out var view))
        {
            return;
        }

        MoveFruitTo(view, node);
    }

    public void FruitFollowBranchMoveAnim(Node NewNode, Node preNode)
    {
        if (preNode.fruit.FruitLv <= 0)
        {
            Log.Info(NoFruitToMoveLog);
            return;
        }

        Log.Info(NewBranchLog);
        var fruits = View.FruitsDic;
        var hasView = fruits.Remove(preNode, out var view);
        preNode.FruitMoveNewNode(NewNode);
        if (hasView)
        {
            view!.node = NewNode;
            fruits.Add(NewNode, view);
            MoveFruitTo(view, NewNode);
        }
    }

    public void AllScaleAnim()
    {
        var view = View;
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

    public void NewFruitAnim(Node? FruitNode)
    {
        if (FruitAnim is { } running)
        {
            running.Complete();
            running.Kill();
        }

        if (FruitNode == null || !View.FruitsDic.TryGetValue(FruitNode, out var view))
        {
            return;
        }

        var t = view.fruitTrans!;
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

    private void StartGrowth(Twig? newTwig, Node node, Action moveFruit)
    {
        if (newTwig == null)
        {
            return;
        }

        if (!View.TwigViewDic.TryGetValue(newTwig, out var twigView))
        {
            Log.Error(NoTwigViewError);
            return;
        }

        StopAllTweener();
        moveFruit();
        AllScaleAnim();
        ScaleChangeAnim(twigView);
        TwigGrowEffect(twigView);
    }

    private void MoveFruitTo(FruitView view, Node node)
    {
        var twig = View.TwigViewDic[node.Twigs[node.fruit.InNodeIndex]].TwigGo!.Transform;
        tweeners.Add(view.fruitTrans!.MoveTo(GrouthMgr.CulFruitPos(twig), MoveTime));
    }

    private void ScaleFromTo(Transform target, float from, float to)
    {
        target.LocalScale = new Vector3(from, from, from);
        tweeners.Add(target.ScaleTo(to, MoveTime));
    }
}
