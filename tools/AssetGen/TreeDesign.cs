using System.Numerics;

namespace FruitTree.AssetGen;

/// <summary>
/// Designs one world's tree from where its fruits should hang: the tips that end the tree are
/// spread evenly over the front of the crown, and every branch is drawn from its parent's fork
/// part of the way towards the tips it will carry, so the crown fills its outline. A trunk of four
/// segments carries three first branches at its top; every later branch starts at the base of its
/// parent's last segment, so that the game's nearest-segment rule hangs each on the piece it was
/// drawn from. Limbs keep to the crown's back plane; the tips come forwards out of the leaves,
/// which sit behind and above them. Pieces are numbered level by level (the game adds them in that
/// order), each level ordered to grow evenly left and right.
/// </summary>
public static class TreeDesign
{
    public const int MinPieces = 60;
    public const int MinSegments = 220;
    public const int MaxSegments = 260;

    /// <summary>How much nearer the intended parent must be than any other candidate.</summary>
    public const float ParentMargin = 0.08f;

    private const int MaxLevel = 5;

    private static readonly int[] ChildrenPerLevel = [3, 3, 2, 2, 2, 0];
    private static readonly int[] SegmentsPerLevel = [4, 4, 4, 4, 3, 3];

    /// <summary>How far a forking branch of each level goes from its start towards the middle of its tips.</summary>
    private static readonly float[] ForkReach = [0f, 0.45f, 0.42f, 0.5f, 0.55f];

    /// <summary>The least distance from a forking branch's start to its fork, so that forks stay well apart.</summary>
    private const float MinForkStep = 0.5f;

    /// <summary>The places, in left-to-right order of the fourth-level branches, of the four that fork once more.</summary>
    private static readonly int[] ForkingFourthLevel = [5, 15, 20, 30];

    /// <summary>
    /// Blob radius of each leaf-cluster size class: 0 the young tree's clusters, 1 to 4 the clusters
    /// at the ends of branches that fork (by level) and <see cref="FrontClass"/> those behind the fruit-bearing tips.
    /// </summary>
    public static readonly float[] CanopyRadius = [0.95f, 0.86f, 0.8f, 0.72f, 0.64f, 0.56f];

    public const int FrontClass = 5;

    public static List<Piece> Design(WorldStyle style)
    {
        for (var attempt = 0; attempt < 200; attempt++)
        {
            var rng = new Rng(style.Seed + ((ulong)attempt * 7919UL));
            var pieces = Build(style, rng);
            if (Problem(pieces) == null)
            {
                return pieces;
            }
        }

        throw new InvalidOperationException($"No tree for world {style.Id} keeps every branch on its parent");
    }

    /// <summary>Why a design cannot ship, or null: sizes, the first four pieces and the parent rule.</summary>
    public static string? Problem(IReadOnlyList<Piece> pieces)
    {
        var total = pieces.Sum(p => p.Segments);
        if (pieces.Count < MinPieces || total is < MinSegments or > MaxSegments)
        {
            return $"{pieces.Count} pieces and {total} segments";
        }

        if (pieces[0].Segments < 4 || pieces.Skip(1).Take(3).Any(p => p.Segments < 3) || pieces.Any(p => p.Segments < 2))
        {
            return "a piece is too short";
        }

        var (parents, calls, margins) = GrowthRule.Run([.. pieces.Select(p => p.Segments)], (k, j) => pieces[k].SegmentBase(j));
        for (var k = 4; k < pieces.Count; k++)
        {
            if (parents[k] != pieces[k].Parent || margins[k] < ParentMargin)
            {
                return $"piece {k} would hang on {parents[k]} instead of {pieces[k].Parent} (margin {margins[k]:0.###})";
            }
        }

        return calls != total - GrowthRule.NewTreeTwigs ? $"{calls} grow calls for {total} segments" : FruitClearance.Problem(pieces);
    }

    private static List<Piece> Build(WorldStyle style, Rng rng)
    {
        var pieces = new List<Piece> { Trunk(style, rng) };
        var shape = Shape();
        var tips = TipTargets(style, rng, shape.Sum(Leaves));
        var pending = new Queue<(int Parent, Slot Slot, List<Vector3> Tips)>();
        foreach (var (slot, group) in Split(shape, tips, pieces[0].Points[^1]))
        {
            pending.Enqueue((0, slot, group));
        }

        while (pending.Count > 0)
        {
            var (parentIndex, slot, group) = pending.Dequeue();
            var parent = pieces[parentIndex];
            var start = parentIndex == 0 ? parent.Points[^1] : parent.Fork;
            var piece = slot.Children.Count == 0
                ? Tip(style, rng, parent, parentIndex, start, group[0])
                : Fork(style, rng, parent, parentIndex, start, group);
            pieces.Add(piece);
            foreach (var (child, childTips) in Split(slot.Children, group, piece.Fork))
            {
                pending.Enqueue((pieces.Count - 1, child, childTips));
            }
        }

        Decorate(rng, pieces);
        return Balanced(pieces);
    }

    /// <summary>The branching below the trunk: three, three, two and two children per level, and two more on four of the fourth-level branches.</summary>
    private static List<Slot> Shape()
    {
        var fourth = 0;
        Slot Make(int level)
        {
            var slot = new Slot([]);
            var count = level < 4 ? ChildrenPerLevel[level] : (ForkingFourthLevel.Contains(fourth++) ? ChildrenPerLevel[level] : 0);
            for (var c = 0; c < count; c++)
            {
                slot.Children.Add(Make(level + 1));
            }

            return slot;
        }

        return [.. Enumerable.Range(0, ChildrenPerLevel[0]).Select(_ => Make(1))];
    }

    private static int Leaves(Slot slot) => slot.Children.Count == 0 ? 1 : slot.Children.Sum(Leaves);

    /// <summary>Shares tips among branches from one fork: sorted by their bearing from the fork, left to right, in runs as long as each branch has tips.</summary>
    private static IEnumerable<(Slot Slot, List<Vector3> Tips)> Split(List<Slot> slots, List<Vector3> tips, Vector3 fork)
    {
        var sorted = tips.OrderBy(t => MathF.Atan2(t.X - fork.X, t.Y - fork.Y)).ToList();
        var taken = 0;
        foreach (var slot in slots)
        {
            var count = Leaves(slot);
            yield return (slot, sorted.GetRange(taken, count));
            taken += count;
        }
    }

    /// <summary>
    /// Where the fruits hang: points on a staggered grid filling the crown's outline (its middle a
    /// little nearer the camera, like the front of a dome), as many as the tree has tips.
    /// </summary>
    private static List<Vector3> TipTargets(WorldStyle style, Rng rng, int count)
    {
        var centre = style.CrownCentre;
        var radii = style.CrownRadii;
        for (var spacing = 1.2f; ; spacing -= 0.01f)
        {
            var points = new List<(Vector3 Point, float Reach)>();
            var rowStep = spacing * 0.95f;
            for (var y = centre.Y - radii.Y + (rowStep * 0.5f); y <= centre.Y + radii.Y; y += rowStep)
            {
                var row = (int)MathF.Round((y - centre.Y) / rowStep);
                for (var x = -radii.X + ((row & 1) * spacing * 0.5f); x <= radii.X; x += spacing)
                {
                    var reach = MathF.Sqrt((x * x / (radii.X * radii.X)) + ((y - centre.Y) * (y - centre.Y) / (radii.Y * radii.Y)));
                    if (reach <= 1f)
                    {
                        points.Add((new Vector3(centre.X + x, y, 0f), reach));
                    }
                }
            }

            if (points.Count >= count)
            {
                return [.. points.OrderBy(p => p.Reach).Take(count).Select(p => Quantize.Point(p.Point + new Vector3(
                    rng.Range(-0.16f, 0.16f) * spacing,
                    rng.Range(-0.12f, 0.12f) * spacing,
                    centre.Z - (radii.Z * (1f - (0.25f * p.Reach * p.Reach))) + rng.Range(-0.06f, 0.06f))))];
            }
        }
    }

    /// <summary>
    /// A branch that forks: from its start, leaving along its parent, it curves to its fork part
    /// of the way to the middle of its tips, on the crown's back plane; its last segment goes on a little past the fork.
    /// </summary>
    private static Piece Fork(WorldStyle style, Rng rng, Piece parent, int parentIndex, Vector3 start, List<Vector3> tips)
    {
        var level = parent.Level + 1;
        var middle = tips.Aggregate(Vector3.Zero, (sum, t) => sum + t) / tips.Count;
        var towards = middle - start;
        var step = MathF.Max(MinForkStep, towards.Length() * ForkReach[level] * rng.Range(0.9f, 1.1f));
        var fork = (start + (Vector3.Normalize(towards + new Vector3(0f, 0.2f, 0f)) * step)) with { Z = style.CrownCentre.Z + rng.Range(-0.12f, 0.12f) };
        var leaving = Vector3.Normalize(Vector3.Normalize(parent.Direction(parent.Segments - 1)) + new Vector3(0f, 0.6f, 0f));
        var control = start + (leaving * Vector3.Distance(start, fork) * 0.45f);
        var segments = SegmentsPerLevel[level];
        var piece = new Piece(level, parentIndex);
        for (var j = 0; j < segments; j++)
        {
            var t = j / (segments - 1f);
            piece.Points.Add(Quantize.Point(Bezier(start, control, fork, t)));
        }

        var on = Vector3.Normalize(piece.Points[^1] - piece.Points[^2]);
        var last = Vector3.Distance(start, fork) / (segments - 1) * 0.6f;
        piece.Points.Add(Quantize.Point(fork + (Vector3.Normalize(on + new Vector3(0f, 0.25f, 0f)) * last)));
        Taper(piece, parent);
        return piece;
    }

    /// <summary>
    /// A branch that ends the tree: along the back plane from its start to behind its fruit's place,
    /// then a twiglet out towards the camera to it (the base of the last segment, where the fruit
    /// hangs) and a little further, so the fruit hangs in front of the leaves and clear of the limbs.
    /// </summary>
    private static Piece Tip(WorldStyle style, Rng rng, Piece parent, int parentIndex, Vector3 start, Vector3 tip)
    {
        var level = parent.Level + 1;
        var piece = new Piece(level, parentIndex);
        var segments = SegmentsPerLevel[Math.Min(level, MaxLevel)];
        var behind = new Vector3(tip.X + rng.Range(-0.04f, 0.04f), tip.Y + 0.1f, style.CrownCentre.Z + rng.Range(-0.08f, 0.08f));
        piece.Points.Add(start);
        for (var j = 1; j <= segments - 2; j++)
        {
            var t = j / (segments - 2f);
            piece.Points.Add(Quantize.Point(Vector3.Lerp(start, behind, t) + new Vector3(0f, 0.12f * MathF.Sin(MathF.PI * t), 0f)));
        }

        piece.Points.Add(tip);
        piece.Points.Add(Quantize.Point(tip + new Vector3(rng.Range(-0.05f, 0.05f), 0.07f, -0.2f)));
        Taper(piece, parent);
        return piece;
    }

    private static void Taper(Piece piece, Piece parent)
    {
        var baseRadius = MathF.Max(0.035f, parent.Radii[^2] * 0.8f);
        var tipRadius = MathF.Max(0.025f, baseRadius * 0.55f);
        for (var j = 0; j <= piece.Segments; j++)
        {
            piece.Radii.Add(float.Lerp(baseRadius, tipRadius, j / (float)piece.Segments));
        }
    }

    private static Vector3 Bezier(Vector3 a, Vector3 control, Vector3 b, float t) =>
        (a * (1f - t) * (1f - t)) + (control * 2f * t * (1f - t)) + (b * t * t);

    private static Piece Trunk(WorldStyle style, Rng rng)
    {
        var trunk = new Piece(0, -1);
        var height = style.TrunkHeight;
        var bend = rng.Range(0.6f, 1.2f);
        for (var i = 0; i <= 4; i++)
        {
            var t = i / 4f;
            var x = style.TrunkLean * height * MathF.Sin(t * bend * 1.6f);
            trunk.Points.Add(Quantize.Point(new Vector3(x, -0.2f + ((height + 0.2f) * t), rng.Range(-0.04f, 0.04f))));
            trunk.Radii.Add(MathF.Max(0.2f, 0.33f - (0.13f * t)) + (i == 0 ? 0.06f : 0f));
        }

        return trunk;
    }

    /// <summary>The least distance from a point to a line segment.</summary>
    public static float DistanceToSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector3.Dot(point - a, ab) / MathF.Max(ab.LengthSquared(), 1e-8f), 0f, 1f);
        return Vector3.Distance(point, a + (ab * t));
    }

    /// <summary>
    /// Leaf clusters, all set back from the limbs so that the tips and their fruits stay in front:
    /// one on each first branch's third segment so a new tree has leaves, one behind and above each
    /// fruit-bearing tip, and a larger, darker one past the end of every branch that forks.
    /// </summary>
    private static void Decorate(Rng rng, List<Piece> pieces)
    {
        var forks = pieces.Select(p => p.Parent).ToHashSet();
        for (var i = 1; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (i <= 3)
            {
                piece.Canopies.Add(MakeCanopy(rng, piece, 2, 0, piece.Points[3], lift: 0.45f, back: 0.75f));
            }

            var last = piece.Segments - 1;
            piece.Canopies.Add(forks.Contains(i)
                ? MakeCanopy(rng, piece, last, Math.Min(piece.Level, FrontClass - 1), piece.Points[^1], lift: 0.3f, back: 0.95f)
                : MakeCanopy(rng, piece, last, FrontClass, piece.Fork, lift: 0.5f, back: 1.05f));
        }
    }

    private static Canopy MakeCanopy(Rng rng, Piece piece, int segment, int sizeClass, Vector3 behind, float lift, float back)
    {
        var variant = rng.Range(0, TreeAssets.CanopyVariants);
        var radius = CanopyRadius[sizeClass] * (1f + (TreeAssets.VariantGrowth * variant));
        var outward = MathF.Sign(behind.X) * radius * 0.15f;
        var centre = behind + new Vector3(outward, radius * lift, radius * back);
        var euler = new Vector3(rng.Range(-15f, 15f), rng.Range(0f, 360f), rng.Range(-15f, 15f));
        return new Canopy(segment, Quantize.Point(centre), sizeClass, variant, Quantize.Point(euler));
    }

    /// <summary>
    /// Renumbers each level from the fourth piece on so that growth alternates between the sides of
    /// the crown instead of finishing the left first; parents stay before their children.
    /// </summary>
    private static List<Piece> Balanced(List<Piece> pieces)
    {
        var order = new List<int> { 0, 1, 2, 3 };
        for (var level = 2; level <= MaxLevel; level++)
        {
            var members = Enumerable.Range(0, pieces.Count).Where(i => pieces[i].Level == level).OrderBy(i => pieces[i].Points[^1].X).ToList();
            order.AddRange(SpreadOrder(members.Count).Select(i => members[i]));
        }

        var newIndex = new int[pieces.Count];
        for (var i = 0; i < order.Count; i++)
        {
            newIndex[order[i]] = i;
        }

        var result = order.Select(i => pieces[i]).ToList();
        foreach (var piece in result)
        {
            piece.Parent = piece.Parent < 0 ? -1 : newIndex[piece.Parent];
        }

        return result;
    }

    /// <summary>0 … n−1 in an order that keeps halving the gaps: the ends first, then the middle, then the quarters.</summary>
    private static IEnumerable<int> SpreadOrder(int n)
    {
        var taken = new bool[n];
        for (var denominator = 1; taken.Contains(false); denominator *= 2)
        {
            for (var numerator = 0; numerator <= denominator; numerator++)
            {
                var i = (int)MathF.Round(numerator * (n - 1) / (float)denominator);
                if (n > 0 && !taken[i])
                {
                    taken[i] = true;
                    yield return i;
                }
            }
        }
    }

    /// <summary>A branch of the planned shape: the branches that will grow from its fork.</summary>
    private sealed record Slot(List<Slot> Children);
}
