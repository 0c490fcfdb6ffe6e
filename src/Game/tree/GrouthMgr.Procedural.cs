using System.Numerics;
using FruitTree.Engine.Scene;

namespace FruitTree.Game.tree;

/// <summary>
/// The procedural rules of branch directions and shapes, worked on the node fields. Trees that
/// grow into a world's model take places and directions from the model instead; these rules
/// serve trees without one.
/// </summary>
public sealed partial class GrouthMgr
{
    /// <summary>The narrowest turn of a new branch from forward, in degrees.</summary>
    public const float BranchMinAngle = 40f;

    /// <summary>A new branch keeps at least this many degrees from each of the first two branches.</summary>
    public const float BranchSpreadAngle = 30f;

    /// <summary>Draws tested against the branches before one is taken untested.</summary>
    public const int TestedBranchDraws = 10;

    private static readonly Vector3 Forward = Vector3.UnitZ;

    /// <summary>
    /// A new branch's direction for the node: forward for a node without branches, else a draw
    /// within 40° to 40 + 10 × depth degrees of forward that keeps 30° from its first two branches.
    /// </summary>
    public static Vector3 GetNewBranchDir_3D(Node node) =>
        NewBranchDir(node, maxAngle => ToolMgr.GetRandomDirection_3d(Forward, BranchMinAngle, maxAngle));

    /// <summary>As <see cref="GetNewBranchDir_3D"/>, with each draw turned in the plane of the node's previous piece.</summary>
    public static Vector3 GetNewBranchDir_2D(Node node, Transform PreAt) =>
        NewBranchDir(node, maxAngle => GetRandomGrouDir_2d(PreAt, BranchMinAngle, maxAngle));

    /// <summary>
    /// PreAt's forward turned about the world z axis by a random angle in [min, Max] of random
    /// sign, flattened to the x–y plane and given in PreAt's own frame (turn only).
    /// </summary>
    internal static Vector3 GetRandomGrouDir_2d(Transform PreAt, float min, float Max)
    {
        var forward = PreAt.Forward;
        var turned = ToolMgr.GetRandomVectorWithinAngle_2d(new Vector2(forward.X, forward.Y), min, Max);
        return PreAt.InverseTransformDirection(new Vector3(turned, 0f));
    }

    /// <summary>
    /// The world forward of the model piece that draws the node's first twig in the tree view on
    /// screen; forward when that twig is not drawn there (another world's node, a bare node).
    /// </summary>
    internal static Vector3 GetNodeGrowDirInWorld(Node node) =>
        node.Twigs.Count > 0
        && TreesMgr.Instance.CurTreeView.TwigViewDic.TryGetValue(node.Twigs[0], out var view)
        && view.TwigGo is { } piece
            ? piece.Transform.Forward
            : Forward;

    /// <summary>The odds of a branch on a limb of that length at that depth: (length − depth − 1) × 0.34, within [0, 1].</summary>
    public static float GetBanchOdd(int HasLengh, int NodeDepth) => Math.Clamp((HasLengh - NodeDepth - 1) * 0.34f, 0f, 1f);

    /// <summary>A canopy's scale for a straight depth: 0.2, 0.6, 1.0, 1.4 … for depths 1, 2, 3, 4.</summary>
    public static float GetCanopyScale(int NodeStraightDepth) => 0.2f + ((NodeStraightDepth - 1) * 0.4f);

    private static Vector3 NewBranchDir(Node node, Func<float, Vector3> draw)
    {
        var branches = node.Branchs;
        if (branches.Count == 0)
        {
            return Forward;
        }

        var maxAngle = BranchMinAngle + (10f * node.GetDepth());
        if (branches.Count == 1)
        {
            return draw(maxAngle);
        }

        for (var i = 0; i < TestedBranchDraws; i++)
        {
            var dir = draw(maxAngle);
            if (AngleBetween(dir, branches[0].RelativeGrowthDir) >= BranchSpreadAngle
                && AngleBetween(dir, branches[1].RelativeGrowthDir) >= BranchSpreadAngle)
            {
                return dir;
            }
        }

        return draw(maxAngle);
    }

    /// <summary>Degrees between two directions; 0 when either has no length.</summary>
    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        var lengths = a.Length() * b.Length();
        return lengths < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * ToolMgr.Rad2Deg;
    }
}
