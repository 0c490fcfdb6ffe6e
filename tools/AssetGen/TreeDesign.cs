using System.Numerics;

namespace FruitTree.AssetGen;

/// <summary>
/// Designs one world's tree: a trunk of four segments, three first branches from its top, and
/// then, level by level, branches that start at the base of their parent's last segment, so that
/// the game's nearest-segment rule hangs each on the piece it was drawn from. Pieces are numbered
/// level by level (the game adds them in that order), each level ordered to grow evenly left and right.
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
    private static readonly float[] SegmentLengthPerLevel = [0f, 0.52f, 0.42f, 0.35f, 0.29f, 0.26f];

    /// <summary>Blob radius of each leaf-cluster size class (the level of the piece carrying it, from 1).</summary>
    public static readonly float[] CanopyRadius = [0.7f, 0.7f, 0.63f, 0.56f, 0.5f, 0.46f];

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

        return calls == total - GrowthRule.NewTreeTwigs ? null : $"{calls} grow calls for {total} segments";
    }

    private static List<Piece> Build(WorldStyle style, Rng rng)
    {
        var pieces = new List<Piece> { Trunk(style, rng) };
        var trunk = pieces[0];
        foreach (var angle in style.FirstBranchAngles)
        {
            var lean = angle + rng.Range(-6f, 6f);
            var direction = Planar(lean, rng.Range(-0.25f, 0.25f));
            pieces.Add(Limb(style, rng, level: 1, parent: 0, trunk.Points[^1], direction, trunk.Radii[^1] * 0.82f, pieces));
        }

        var total = pieces.Sum(p => p.Segments);
        for (var i = 1; i < pieces.Count; i++)
        {
            var parent = pieces[i];
            var count = ChildrenPerLevel[parent.Level];
            var childSegments = SegmentsPerLevel[Math.Min(parent.Level + 1, MaxLevel)];
            for (var c = 0; c < count && total + childSegments <= MaxSegments - 4; c++)
            {
                var child = Branch(style, rng, i, pieces, c, count);
                pieces.Add(child);
                total += child.Segments;
            }
        }

        Decorate(style, rng, pieces);
        return Balanced(pieces);
    }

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

    /// <summary>A branch from the parent's fork, turned to its side of the parent's direction; the best of a few tries keeps clear of other limbs.</summary>
    private static Piece Branch(WorldStyle style, Rng rng, int parentIndex, List<Piece> pieces, int index, int count)
    {
        var parent = pieces[parentIndex];
        var along = parent.Direction(parent.Segments - 2);
        Piece? best = null;
        var bestClearance = float.NegativeInfinity;
        for (var attempt = 0; attempt < 6; attempt++)
        {
            var side = count == 1 ? rng.Sign() : (index % 2 == 0 ? -1f : 1f);
            var turn = side * style.Spread * rng.Range(0.75f, 1.25f) * (index == 2 ? 0.35f : 1f);
            var depth = index == 2 ? rng.Sign() * rng.Range(0.35f, 0.55f) : rng.Range(-0.3f, 0.3f);
            var direction = Vector3.Normalize(Turn(along, turn) + new Vector3(0f, 0f, depth));
            var limb = Limb(style, rng, parent.Level + 1, parentIndex, parent.Fork, direction, parent.Radii[^2] * 0.8f, pieces);
            var clearance = Clearance(limb, pieces);
            if (clearance > bestClearance)
            {
                best = limb;
                bestClearance = clearance;
            }

            if (clearance > 0.3f)
            {
                break;
            }
        }

        return best!;
    }

    private static Piece Limb(WorldStyle style, Rng rng, int level, int parent, Vector3 start, Vector3 direction, float baseRadius, List<Piece> pieces)
    {
        var piece = new Piece(level, parent);
        var segments = SegmentsPerLevel[Math.Min(level, MaxLevel)];
        var length = SegmentLengthPerLevel[Math.Min(level, MaxLevel)] * style.SegmentScale;
        var tipRadius = MathF.Max(0.025f, baseRadius * 0.55f);
        var point = start;
        piece.Points.Add(point);
        piece.Radii.Add(MathF.Max(0.035f, baseRadius));
        for (var j = 0; j < segments; j++)
        {
            direction = Steer(style, rng, point, direction, length, last: j == segments - 1);
            var segmentLength = length * rng.Range(0.88f, 1.1f) * (j == segments - 1 ? 0.8f : 1f);
            point = Quantize.Point(point + (direction * segmentLength));
            piece.Points.Add(point);
            piece.Radii.Add(float.Lerp(piece.Radii[0], tipRadius, (j + 1f) / segments));
        }

        return piece;
    }

    /// <summary>The next segment's direction: a little wander, a pull upwards and outwards, and a turn back inside the crown.</summary>
    private static Vector3 Steer(WorldStyle style, Rng rng, Vector3 point, Vector3 direction, float length, bool last)
    {
        var wander = new Vector3(rng.Range(-0.22f, 0.22f), rng.Range(-0.12f, 0.12f), rng.Range(-0.15f, 0.15f));
        var outward = new Vector3(point.X - style.CrownCentre.X, 0f, 0f) * 0.06f;
        var next = Vector3.Normalize(direction + wander + outward + new Vector3(0f, style.UpwardPull * 0.25f, 0f));
        if (last)
        {
            next = Vector3.Normalize(next + new Vector3(0f, 0.15f, 0f));
        }

        var end = point + (next * length);
        var reach = (end - style.CrownCentre) / style.CrownRadii;
        if (reach.Length() > 1f)
        {
            var inward = -Vector3.Normalize(reach / style.CrownRadii);
            next = Vector3.Normalize(next + (inward * (reach.Length() - 0.85f) * 2.2f));
        }

        return next;
    }

    /// <summary>The least distance from the limb's points beyond its first segment to every other piece's limbs.</summary>
    private static float Clearance(Piece limb, List<Piece> pieces)
    {
        var clearance = float.PositiveInfinity;
        for (var j = 2; j < limb.Points.Count; j++)
        {
            for (var p = 0; p < pieces.Count; p++)
            {
                var other = pieces[p];
                for (var s = 0; s < other.Segments; s++)
                {
                    var distance = DistanceToSegment(limb.Points[j], other.Points[s], other.Points[s + 1]) - other.Radii[s];
                    clearance = MathF.Min(clearance, distance);
                }
            }
        }

        return clearance;
    }

    private static float DistanceToSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector3.Dot(point - a, ab) / MathF.Max(ab.LengthSquared(), 1e-8f), 0f, 1f);
        return Vector3.Distance(point, a + (ab * t));
    }

    /// <summary>Leaf clusters: one past the tip of every branch, and one on each first branch's third segment so a new tree has leaves.</summary>
    private static void Decorate(WorldStyle style, Rng rng, List<Piece> pieces)
    {
        for (var i = 1; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (i <= 3)
            {
                piece.Canopies.Add(MakeCanopy(style, rng, piece, 2));
            }

            piece.Canopies.Add(MakeCanopy(style, rng, piece, piece.Segments - 1));
        }
    }

    private static Canopy MakeCanopy(WorldStyle style, Rng rng, Piece piece, int segment)
    {
        var sizeClass = Math.Min(piece.Level, CanopyRadius.Length - 1);
        var radius = CanopyRadius[sizeClass];
        var tip = piece.Points[segment + 1];
        var centre = tip + (piece.Direction(segment) * radius * 0.25f) + new Vector3(0f, radius * 0.3f, radius * 0.6f);
        var euler = new Vector3(rng.Range(-20f, 20f), rng.Range(0f, 360f), rng.Range(-20f, 20f));
        return new Canopy(segment, Quantize.Point(centre), sizeClass, rng.Range(0, 2), Quantize.Point(euler));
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

    private static Vector3 Planar(float degreesFromUp, float depth) =>
        Vector3.Normalize(new Vector3(MathF.Sin(degreesFromUp * MathF.PI / 180f), MathF.Cos(degreesFromUp * MathF.PI / 180f), depth));

    /// <summary>Turns a direction about the depth (z) axis; positive turns towards +x.</summary>
    private static Vector3 Turn(Vector3 direction, float degrees)
    {
        var a = -degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(a);
        return new Vector3((direction.X * cos) - (direction.Y * sin), (direction.X * sin) + (direction.Y * cos), direction.Z);
    }
}
