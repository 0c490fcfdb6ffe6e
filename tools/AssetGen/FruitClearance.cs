using System.Numerics;
using FruitTree.Engine.Mathematics;

namespace FruitTree.AssetGen;

/// <summary>
/// Hangs every fruit on every tip of a full-grown tree by the game's rule and checks that the body
/// keeps clear of every limb, whatever resting turn the game draws for it. The game grows the
/// tree to <see cref="GrownScale"/> but keeps each fruit at world size, so the check is done in
/// world units; a fruit's body is taken as three balls along its axis. Fruits crowd the front of
/// the crown and swing on their stems, so a fruit may touch its own twiglet (the last two
/// segments of a tip, which carry nothing but a fruit) and a neighbour's, but never a limb.
/// </summary>
public static class FruitClearance
{
    /// <summary>Part of each body ball that must stay out of a limb: the shapes are rounder than the balls.</summary>
    private const float Slack = 0.88f;

    private static readonly float[] BodyPoints = [0.3f, 0.5f, 0.72f];

    /// <summary>Corners and middles of the game's resting turns: x in [−60, −30], y in [−10, 10], z in [−60, 60].</summary>
    private static readonly Vector3[] Turns =
    [
        .. from x in new[] { -60f, -45f, -30f }
           from y in new[] { -10f, 10f }
           from z in new[] { -60f, -30f, 0f, 30f, 60f }
           select new Vector3(x, y, z),
    ];

    /// <summary>The scale the game draws a tree at for a twig count.</summary>
    public static float GrownScale(int twigs) => 0.5f + (0.002f * twigs);

    /// <summary>Why some fruit would reach into a limb, or null.</summary>
    public static string? Problem(IReadOnlyList<Piece> pieces)
    {
        var scale = GrownScale(pieces.Sum(p => p.Segments));
        var forks = pieces.Select(p => p.Parent).ToHashSet();
        var limbs = Limbs(pieces, forks, scale);
        for (var k = 0; k < pieces.Count; k++)
        {
            if (forks.Contains(k))
            {
                continue;
            }

            var pivot = Pivot(pieces[k], scale);
            foreach (var kind in FruitKind.All)
            {
                foreach (var turn in Turns)
                {
                    var hit = FirstLimbHit(kind, pivot, turn, limbs);
                    if (hit != null)
                    {
                        return $"a {kind.Name} on piece {k} would reach into piece {hit}";
                    }
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Where the game hangs a fruit on a tip: the base of the last segment, moved a third of the
    /// segment's drawn depth back along it (or to its right when that points away from the camera).
    /// </summary>
    public static Vector3 Pivot(Piece piece, float scale)
    {
        var last = piece.Segments - 1;
        var direction = piece.Direction(last);
        var length = Vector3.Distance(piece.Points[last + 1], piece.Points[last]);
        var radius = MathF.Max(piece.Radii[last], piece.Radii[last + 1]);
        var depth = scale * ((MathF.Abs(direction.Z) * (length + (1.7f * radius))) + (2f * radius * MathF.Sqrt(MathF.Max(0f, 1f - (direction.Z * direction.Z)))));
        var down = -direction;
        if (down.Z > 0f)
        {
            down = Vector3.Transform(Vector3.UnitX, Rotations.FromEuler(TreeAssets.EulerFor(direction)));
        }

        return World(piece.Points[last], scale) + (depth / 3f * down);
    }

    private static Vector3 World(Vector3 model, float scale) => scale * (model + new Vector3(0f, GroundAssets.TopHeight, 0f));

    private static List<Limb> Limbs(IReadOnlyList<Piece> pieces, HashSet<int> forks, float scale)
    {
        var limbs = new List<Limb>();
        for (var k = 0; k < pieces.Count; k++)
        {
            var piece = pieces[k];
            for (var j = 0; j < piece.Segments; j++)
            {
                if (!forks.Contains(k) && j >= piece.Segments - 2)
                {
                    continue;
                }

                limbs.Add(new Limb(k, World(piece.Points[j], scale), World(piece.Points[j + 1], scale), scale * MathF.Max(piece.Radii[j], piece.Radii[j + 1])));
            }
        }

        return limbs;
    }

    private static int? FirstLimbHit(FruitKind kind, Vector3 pivot, Vector3 turn, List<Limb> limbs)
    {
        var rotation = Rotations.FromEuler(turn) * Rotations.FromEuler(FruitAssets.ModelTilt, 0f, 0f);
        var top = kind.Stem * 0.6f;
        foreach (var t in BodyPoints)
        {
            var centre = pivot + Vector3.Transform(new Vector3(0f, -(top + (kind.Height * t)), 0f), rotation);
            var radius = kind.Diameter * 0.5f * kind.Profile(t) * Slack;
            foreach (var (piece, from, to, limbRadius) in limbs)
            {
                if (TreeDesign.DistanceToSegment(centre, from, to) < radius + limbRadius)
                {
                    return piece;
                }
            }
        }

        return null;
    }

    private readonly record struct Limb(int Piece, Vector3 From, Vector3 To, float Radius);
}
