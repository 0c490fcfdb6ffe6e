/*
 * Keeps what is shown of one tree in step with its data. Refresh gives back the old views and
 * walks the tree again from the root, while AddTwig, AddBranch and AddFruit add a single view and
 * then start its growth animation. TwigViewDic and FruitsDic record what is on screen; their views
 * are borrowed from pools held by GrouthMgr and go back through ClearView. The constructor links
 * the scene objects but fills neither dictionary. A fruit is placed at the transform of its twig's
 * view, so twigs must be shown before fruits.
 */
using System.Numerics;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using FruitTree.Game.frame;
using FruitTree.Game.tree;

namespace FruitTree.Game.view;

/// <summary>
/// One world's tree on screen: switches on the model's segments that the tree data holds, hangs
/// a pooled fruit model at every fruit-bearing twig, scales tree, soil and canopy with the twig
/// count (fruits keep their world size), and owns the world's income burst and falling leaves.
/// Twigs and leaves are drawn merged (<see cref="MeshBatch"/>) and sway with the fruits in a breeze.
/// </summary>
public sealed class TreeView
{
    public const string TreeBaseName = "TreeBaseTR";
    public const string FruitBaseName = "FruitBaseTR";
    public const string IncomeEffectName = "FX_Income";
    public const string FallEffectName = "FX_fall";

    /// <summary>The breeze moves the crown's top this far sideways (world units); the trunk's foot stays put.</summary>
    private const float SwayReach = 0.06f;

    /// <summary>About the height of a full crown above the tree's base, in the base's units.</summary>
    private const float SwayHeight = 4f;

    public SceneObject SoidObject;
    public SceneObject SceneObject;
    public Transform FruitTr;
    public Transform TreeBaseTr;
    public FruitViewPool fruitViewsPool;
    public SceneObject IncomeFx;
    public TreeModel treeModel;
    public ParticleEmitter? inComePartical;
    public ParticleEmitter? ShackEffect;
    public TwigViewPool TwigViewPool;
    public Dictionary<Twig, TwigView> TwigViewDic = [];
    /// <summary>
    /// At most one entry per node, because a node bears a single fruit, on the twig at
    /// fruit.InNodeIndex.
    /// </summary>
    public Dictionary<Node, FruitView> FruitsDic = [];
    public Tree tree;

    public TreeView(Tree tree, SceneObject sceneObject, SceneObject soil, Transform treeModelTransform)
    {
        this.tree = tree;
        // Holds until the first Refresh, which sets the root's transform to TreeBaseTr instead.
        tree.Root.preNodeRrans = soil.Transform;
        TwigViewPool = GrouthMgr.Instance.TwigViewPool;
        fruitViewsPool = GrouthMgr.Instance.fruitViewsPool;
        SoidObject = soil;
        SceneObject = sceneObject;
        TreeBaseTr = MakeBase(TreeBaseName, sceneObject.Transform);
        // Being a child of the tree base, this transform passes the base's scale on to the fruits,
        // which is why SetFruitScale has to cancel it.
        FruitTr = MakeBase(FruitBaseName, TreeBaseTr);
        soil.Transform.SetParent(sceneObject.Transform, worldPositionStays: true);
        treeModelTransform.SetParent(TreeBaseTr, worldPositionStays: true);
        treeModel = new TreeModel(treeModelTransform);
        TreeBaseTr.SceneObject.AddComponent(new WindSway { Strength = SwayReach, Height = SwayHeight });
        treeModelTransform.SceneObject.AddComponent<MeshBatch>();
        // The income effect is required, the leaf effect is not: a soil without it leaves
        // ShackEffect null, and ResetShakeEffect then returns at once.
        IncomeFx = soil.Transform.FindChild(IncomeEffectName)?.SceneObject
            ?? throw new InvalidOperationException($"The soil of {sceneObject.Name} has no {IncomeEffectName}");
        ShackEffect = soil.Transform.FindChild(FallEffectName)?.SceneObject.GetComponent<ParticleEmitter>();
        inComePartical = IncomeFx.GetComponent<ParticleEmitter>();
    }

    /// <summary>
    /// Rebuilds the view from the data. The old views must be given back before the walk borrows
    /// new ones, and the model must be hidden before it, since the walk switches on just the
    /// segments in use.
    /// </summary>
    public void Refresh()
    {
        ClearView();
        SetTreeViewScale(tree.Count(tree.Root));
        if (TwigViewDic.Count != 0)
        {
            Log.Error("NowShowTwigView.Count != 0");
        }

        treeModel.HiddenAll();
        SetTreeView_Way1(tree.Root, TreeBaseTr);
        // Sent after the walk, when both dictionaries already match the tree.
        Send.SendMsg(SendType.TreeRefresh);
        ResetShakeEffect();
    }

    public void ClearView()
    {
        foreach (var view in TwigViewDic.Values)
        {
            view.ClearData(TwigViewPool);
        }

        // The views are back in their pools by now and may be handed out again, so an entry kept
        // here would point at a record that shows something else.
        TwigViewDic.Clear();
        foreach (var view in FruitsDic.Values)
        {
            view.ClearData(fruitViewsPool);
        }

        FruitsDic.Clear();
    }

    public void SetTreeViewScale(int TwigNum)
    {
        var s = GrouthMgr.Instance.SetSoliScale(TwigNum);
        TreeBaseTr.LocalScale = new Vector3(s, s, s);
        treeModel.SetCanopySacle(s);
        SoidObject.Transform.LocalScale = new Vector3(s, s, s);
        // Has to follow the new base scale, because the fruit scale is computed from it.
        SetFruitScale();
    }

    /// <summary>Fruits keep world scale 1 whatever the size of the tree they hang on.</summary>
    public void SetFruitScale()
    {
        // With a base scale of 0.5 under unscaled parents, k is 2, and 0.5 * 2 gives the fruit
        // world scale 1. X stands for all axes, as the base is scaled evenly.
        var k = 1f / TreeBaseTr.LossyScale.X;
        foreach (var fruit in FruitTr.Children)
        {
            fruit.LocalScale = new Vector3(k, k, k);
        }
    }

    /// <summary>More twigs, more leaves: the falling leaves of a tap spread wider and thicker as the tree grows.</summary>
    public void ResetShakeEffect()
    {
        if (ShackEffect == null)
        {
            return;
        }

        // Up to 12 twigs t is 0, giving the smallest spread and a rate of 23; it reaches 1 at
        // MaxTwigNum + 12 twigs. The cast keeps the division from dropping its fraction.
        var t = Math.Clamp((tree.Count(tree.Root) - 12) / (float)GrouthMgr.MaxTwigNum, 0f, 1f);
        var fall = ShackEffect.Transform;
        fall.LocalPosition = fall.LocalPosition with { Z = float.Lerp(1.6f, 2.8f, t) };
        var shape = float.Lerp(1.3f, 2.6f, t);
        ShackEffect.ShapeScale = new Vector3(shape, shape, shape);
        ShackEffect.RateOverTime = float.Lerp(23f, 300f, t);
    }

    public void AddTwig(Twig twig, Node node)
    {
        AddTwigView(twig, node);
        GrouthAnim.Instance.StartTwigAnim(this, twig, node);
    }

    public void AddBranch(Twig twig, Node node)
    {
        AddTwigView(twig, node);
        GrouthAnim.Instance.StartNewBranchAnim(this, twig, node);
    }

    /// <summary>
    /// A node without a fruit (level 0 or less) gets neither view nor animation. The view is made
    /// first, so it is in FruitsDic when the animation starts.
    /// </summary>
    public void AddFruit(Node node)
    {
        if (node.fruit.FruitLv <= 0)
        {
            return;
        }

        UpdateFruitView(node);
        GrouthAnim.Instance.StartFruitAnim(this, node);
    }

    /// <summary>
    /// Shows the node's fruit unless it already has a view, which is left as it is. Unlike
    /// AddFruit, it neither checks the fruit's level nor starts an animation.
    /// </summary>
    public void UpdateFruitView(Node? node)
    {
        if (node == null || FruitsDic.ContainsKey(node))
        {
            return;
        }

        // The fruit's twig must already have a view: the lookup throws when it is not in
        // TwigViewDic.
        var at = TwigViewDic[node.Twigs[node.fruit.InNodeIndex]].TwigGo!.Transform;
        var view = fruitViewsPool.Get();
        view.SetData(node, at, FruitTr);
        FruitsDic.Add(node, view);
    }

    /// <summary>
    /// Throws when the node has no fruit on screen.
    /// </summary>
    public FruitView PeekFruitView(Node node) => FruitsDic[node];

    public void Hidden() => SceneObject.SetActive(false);

    public void Show() => SceneObject.SetActive(true);

    public void ShowIncomeLvUPEffect() => inComePartical?.Play();

    private static Transform MakeBase(string name, Transform parent)
    {
        var transform = new SceneObject(name).Transform;
        transform.SetParent(parent, worldPositionStays: false);
        return transform;
    }

    /// <summary>
    /// The twig must already be in node.Twigs, since its index there selects the model segment, and
    /// must not be shown yet, since Add throws on a duplicate key.
    /// </summary>
    private void AddTwigView(Twig twig, Node node)
    {
        var view = TwigViewPool.Get();
        view.TwigSetData_2d(node, node.Twigs.IndexOf(twig), treeModel);
        TwigViewDic.Add(twig, view);
        ResetShakeEffect();
    }

    /// <summary>
    /// Shows a node's twigs, then its fruit, then its branches, depth first. The transform passed
    /// in is that of the twig the node grows from, or the tree base for the root.
    /// </summary>
    private void SetTreeView_Way1(Node node, Transform at)
    {
        node.preNodeRrans = at;
        TwigView? last = null;
        TwigView? fruitTwig = null;
        for (var i = 0; i < node.Twigs.Count; i++)
        {
            var view = TwigViewPool.Get();
            TwigViewDic[node.Twigs[i]] = view;
            view.TwigSetData_2d(node, i, treeModel);
            // With three twigs and InNodeIndex 1, the fruit hangs at the second twig while
            // branches grow from the third. An index outside the list leaves fruitTwig null, and
            // no fruit is shown.
            if (i == node.fruit.InNodeIndex)
            {
                fruitTwig = view;
            }

            last = view;
        }

        if (node.fruit.FruitLv > 0 && fruitTwig != null)
        {
            var fruit = fruitViewsPool.Get();
            fruit.SetData(node, fruitTwig.TwigGo!.Transform, FruitTr);
            FruitsDic.Add(node, fruit);
        }

        foreach (var branch in node.Branchs)
        {
            // Branches start at the node's last twig, so a node with branches must have at least
            // one twig.
            SetTreeView_Way1(branch, last!.TwigGo!.Transform);
        }
    }
}
