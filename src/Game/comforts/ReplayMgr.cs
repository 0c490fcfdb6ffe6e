using System.Numerics;
using FruitTree.Engine.Input;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Scene;
using FruitTree.Engine.Timing;
using FruitTree.Engine.UI;
using FruitTree.Game.frame;
using FruitTree.Game.tree;
using FruitTree.Game.ui;
using FruitTree.Game.view;

namespace FruitTree.Game.comforts;

/// <summary>
/// "Watch it grow": the tree on screen grows again from its first twig to today in about ten
/// seconds, then its fruits appear, then the game goes on exactly as it was. Growth is
/// deterministic, so the order comes from a scratch tree grown by the world's own model with the
/// bus silent; the world's model segments are switched on in that order and nothing of the
/// world's tree is touched. While it runs the game's cycle holds (no income, no saves, no bonus
/// clock), a full-screen catcher takes every click, and only Esc counts: it ends the replay early.
/// </summary>
public sealed class ReplayMgr : Singleton<ReplayMgr>
{
    public const float GrowSeconds = 10f;
    public const float FruitSeconds = 1.5f;
    public const string CatcherName = "ReplayCatcher";
    public const string Caption = "Watch it grow  -  Esc to return";

    private readonly List<(int Piece, int Segment)> steps = [];
    private TreeView? view;
    private SceneObject? catcher;
    private float elapsed;
    private int shown;
    private int endedFrame = -1;

    public bool IsReplaying => view != null;

    /// <summary>Model segments in the order the tree grew them: (piece, segment within it).</summary>
    public IReadOnlyList<(int Piece, int Segment)> Steps => steps;

    /// <summary>Segments switched on so far in the running replay.</summary>
    public int ShownSteps => shown;

    /// <summary>Whether the keyboard belongs to the replay this frame (also in the frame Esc ended it).</summary>
    public bool HoldsKeys => IsReplaying || endedFrame == Time.FrameCount;

    /// <summary>Starts the replay of the world on screen; refused while a merge, a travel or another replay runs.</summary>
    public bool StartReplay()
    {
        if (IsReplaying || MergeAnimMgr.Instance.inMarge || TreesMgr.Instance.IsSwitchingWorld)
        {
            return false;
        }

        var current = TreesMgr.Instance.CurTreeView;
        PlanSteps(current.tree, current.treeModel);
        view = current;
        elapsed = 0f;
        shown = 0;
        current.treeModel.HiddenAll();
        current.FruitTr.SceneObject.SetActive(false);
        current.SetTreeViewScale(1);
        ShowCatcher();
        return true;
    }

    /// <summary>Ends the replay now and puts the world back as it was.</summary>
    public void EndReplay()
    {
        if (view is not { } ended)
        {
            return;
        }

        view = null;
        endedFrame = Time.FrameCount;
        ended.treeModel.HiddenAll();
        foreach (var twig in ended.TwigViewDic.Values)
        {
            twig.TwigGo?.SetActive(true);
        }

        ended.FruitTr.SceneObject.SetActive(true);
        ended.SetTreeViewScale(ended.tree.Count(ended.tree.Root));
        catcher?.SetActive(false);
    }

    /// <summary>Once a frame, before the game's cycle, with the frame's real seconds; true while the replay holds the game.</summary>
    public bool Update(float realSeconds)
    {
        if (view is not { } running)
        {
            return false;
        }

        if (Input.GetKeyDown(Key.Escape))
        {
            EndReplay();
            return true;
        }

        elapsed += realSeconds;
        ShowUpTo(running, Math.Min(steps.Count, (int)(elapsed / GrowSeconds * steps.Count)));
        if (shown == steps.Count)
        {
            running.FruitTr.SceneObject.SetActive(true);
            if (elapsed >= GrowSeconds + FruitSeconds)
            {
                EndReplay();
            }
        }

        return true;
    }

    private void ShowUpTo(TreeView running, int target)
    {
        if (target == shown)
        {
            return;
        }

        for (; shown < target; shown++)
        {
            var (piece, segment) = steps[shown];
            running.treeModel.GetTwigModel(piece, segment).SceneObject.SetActive(true);
        }

        running.SetTreeViewScale(shown);
    }

    /// <summary>
    /// A new tree grown by the model until it has as many twigs as the world's: the order every
    /// tree of this world grew in. The bus is silent and the random source set aside meanwhile,
    /// so no sound, view, camera or later roll of the game notices.
    /// </summary>
    private void PlanSteps(Tree world, TreeModel model)
    {
        steps.Clear();
        var target = world.Count(world.Root);
        var saved = EngineRandom.Replace(new Random(0));
        Send.Instance.Muted = true;
        try
        {
            var scratch = new Tree(world.twigType);
            var known = new Dictionary<Node, int>();
            RecordNew(scratch.Root, known);
            while (steps.Count < target && model.TreeGrow(scratch))
            {
                RecordNew(scratch.Root, known);
            }
        }
        finally
        {
            Send.Instance.Muted = false;
            EngineRandom.Replace(saved);
        }

        if (steps.Count > target)
        {
            steps.RemoveRange(target, steps.Count - target);
        }
    }

    /// <summary>Each node before its branches, twigs in order: what the walk finds beyond what it knew.</summary>
    private void RecordNew(Node node, Dictionary<Node, int> known)
    {
        for (var i = known.GetValueOrDefault(node); i < node.TwigsNum; i++)
        {
            steps.Add((node.ModelIndex, i));
        }

        known[node] = node.TwigsNum;
        foreach (var branch in node.Branchs)
        {
            RecordNew(branch, known);
        }
    }

    /// <summary>A transparent full-screen catcher above every window takes the clicks, with the caption at the top.</summary>
    private void ShowCatcher()
    {
        if (catcher == null)
        {
            if (!UIRootTwoD.Exists || UIRootTwoD.Instance.systemCanvas is not { } canvas)
            {
                return;
            }

            catcher = MakeCatcher(canvas.Transform);
        }

        catcher.Transform.SetAsLastSibling();
        catcher.SetActive(true);
    }

    private static SceneObject MakeCatcher(Transform panel)
    {
        var rect = new RectTransform();
        var catcher = new SceneObject(CatcherName, rect);
        rect.SetParent(panel, worldPositionStays: false);
        (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
        var image = catcher.AddComponent<Image>();
        image.Color = new Color(1f, 1f, 1f, 0f);
        image.RaycastTarget = true;
        var labelRect = new RectTransform();
        var label = new SceneObject("txtCaption", labelRect);
        labelRect.SetParent(rect, worldPositionStays: false);
        (labelRect.AnchorMin, labelRect.AnchorMax, labelRect.Pivot) = (new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f));
        (labelRect.AnchoredPosition, labelRect.SizeDelta) = (new Vector2(0f, -170f), new Vector2(-80f, 90f));
        var text = label.AddComponent<Text>();
        text.Value = Caption;
        text.FontSize = 52;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return catcher;
    }
}
