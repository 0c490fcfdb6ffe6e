using System.Globalization;
using System.Numerics;
using System.Text;
using FruitTree.Engine.Assets;
using FruitTree.Engine.Mathematics;

namespace FruitTree.AssetGen;

/// <summary>
/// Turns a tree design into files: one limb mesh per twig segment, the world's leaf-cluster blobs,
/// the tree-model object tree (node pieces → segments → "GameObject" leaf clusters) and the side
/// file listing each piece's intended parent and segment count.
/// </summary>
public static class TreeAssets
{
    public const int CanopyVariants = 2;

    /// <summary>How much larger the second variant of each cluster is, so neighbouring clusters differ in size as well as shape.</summary>
    public const float VariantGrowth = 0.2f;

    // A full-grown crown is mostly leaf clusters: 10 × 6 keeps them round under the light and
    // costs 120 triangles each, where 12 × 8 cost 192.
    private const int LeafColumns = 10;
    private const int LeafRows = 6;

    public static Node Model(WorldStyle style, IReadOnlyList<Piece> pieces, GeneratedFiles files)
    {
        var folder = $"Meshes/World_{style.Id}";
        WriteCanopyMeshes(style, folder, files);
        var model = new Node("Tree");
        for (var k = 0; k < pieces.Count; k++)
        {
            var piece = pieces[k];
            var node = model.Add(new Node($"Node_{k:00}"));
            for (var j = 0; j < piece.Segments; j++)
            {
                node.Add(Segment(style, piece, k, j, folder, files));
            }
        }

        return model;
    }

    /// <summary>"piece parent segments" per line, tab-separated, after one header line; the trunk's parent is -1.</summary>
    public static string SideFile(WorldStyle style, IReadOnlyList<Piece> pieces)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"# Tree model of world {style.Id}: {pieces.Count} node pieces, {pieces.Sum(p => p.Segments)} twig segments.\n");
        text.Append("# Each piece hangs on its parent by the nearest-last-segment rule; a new tree has 13 twigs.\n");
        text.Append("piece\tparent\tsegments\n");
        for (var k = 0; k < pieces.Count; k++)
        {
            text.Append(CultureInfo.InvariantCulture, $"{k}\t{pieces[k].Parent}\t{pieces[k].Segments}\n");
        }

        return text.ToString();
    }

    /// <summary>The Euler angles (y = 0) that turn +y onto a direction, in the engine's z-x-y order.</summary>
    public static Vector3 EulerFor(Vector3 direction)
    {
        var x = MathF.Atan2(direction.Z, direction.Y) * Rotations.Rad2Deg;
        var z = -MathF.Asin(Math.Clamp(direction.X, -1f, 1f)) * Rotations.Rad2Deg;
        return Quantize.Point(new Vector3(x, 0f, z));
    }

    private static Node Segment(WorldStyle style, Piece piece, int k, int j, string folder, GeneratedFiles files)
    {
        var start = piece.SegmentBase(j);
        var direction = piece.Direction(j);
        var euler = EulerFor(direction);
        var rotation = Rotations.FromEuler(euler);
        if (Vector3.Distance(Vector3.Transform(Vector3.UnitY, rotation), direction) > 1e-3f)
        {
            throw new InvalidOperationException($"Segment {k}/{j} does not point where it should");
        }

        var length = Vector3.Distance(piece.Points[j + 1], start);
        var meshPath = $"{folder}/Tree/N{k:00}_S{j}";
        var limb = Shapes.Limb(length, piece.Radii[j], piece.Radii[j + 1], BarkShade(piece, j), BarkShade(piece, j + 1), LimbSides(piece));
        files.Add(meshPath + ".mesh", MeshFile.Write(limb.Build($"N{k:00}_S{j}")));
        var segment = new Node($"Twig_{j}")
        {
            Active = false,
            Position = start,
            Euler = euler,
        };
        segment.With("MeshRenderer", ("model", Json.Text(meshPath)), ("color", Json.Color(style.Bark)));
        foreach (var canopy in piece.Canopies.Where(c => c.Segment == j))
        {
            var local = Vector3.Transform(canopy.Centre - start, Quaternion.Inverse(rotation));
            segment.Add(new Node("GameObject") { Position = Quantize.Point(local), Euler = canopy.Euler })
                .With("MeshRenderer", ("model", Json.Text(CanopyMesh(folder, canopy))), ("color", "\"#FFFFFF\""));
        }

        return segment;
    }

    /// <summary>
    /// The trunk is seen whole and keeps eight sides; the thinner branches, mostly behind leaves,
    /// look the same with six and a full-grown tree draws a few thousand triangles fewer.
    /// </summary>
    private static int LimbSides(Piece piece) => piece.Level == 0 ? 8 : 6;

    /// <summary>Bark darkens towards the trunk's foot and lightens towards the tips, evenly across segment joints.</summary>
    private static float BarkShade(Piece piece, int point) => 0.78f + (0.05f * piece.Level) + (0.06f * point / piece.Segments);

    private static string CanopyMesh(string folder, Canopy canopy) => $"{folder}/Leaves_{canopy.SizeClass}_{canopy.Variant}";

    private static void WriteCanopyMeshes(WorldStyle style, string folder, GeneratedFiles files)
    {
        var rng = new Rng(style.Seed ^ 0xC0FFEEUL);
        for (var sizeClass = 0; sizeClass < TreeDesign.CanopyRadius.Length; sizeClass++)
        {
            var back = sizeClass is > 0 and < TreeDesign.FrontClass;
            for (var variant = 0; variant < CanopyVariants; variant++)
            {
                var depth = (back ? 0.3f : 0f) + (0.12f * variant);
                var blob = Shapes.Blob(rng, TreeDesign.CanopyRadius[sizeClass] * (1f + (VariantGrowth * variant)), (n, noise) => LeafColor(style, depth, n, noise), columns: LeafColumns, rows: LeafRows, lumpiness: 0.1f, flatten: 0.88f);
                var path = CanopyMesh(folder, new Canopy(0, default, sizeClass, variant, default));
                files.Add(path + ".mesh", MeshFile.Write(blob.Build($"Leaves_{sizeClass}_{variant}")));
            }
        }
    }

    /// <summary>
    /// A soft gradient from the world's leaf shade underneath to its highlight on top; clusters
    /// further back in the crown (<paramref name="depth"/> 0 to 1) lean to the shade so the front ones stand out.
    /// </summary>
    private static Color LeafColor(WorldStyle style, float depth, Vector3 normal, float noise)
    {
        var (body, shade, highlight) = (style.Leaves[0], style.Leaves[1], style.Leaves[2]);
        var lit = normal.Y >= 0f ? Vector3.Lerp(body, highlight, MathF.Pow(normal.Y, 1.4f) * 0.85f) : Vector3.Lerp(body, shade, -normal.Y * 0.75f);
        return Shapes.Rgb(Vector3.Lerp(lit, shade, depth * 0.6f), 1f - (0.08f * depth) + ((noise - 0.5f) * 0.03f));
    }
}
