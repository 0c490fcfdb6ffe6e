using System.Numerics;
using FruitTree.Engine.Assets;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;

namespace FruitTree.App;

/// <summary>
/// A look at the authored world assets outside the game (`--scene Gallery_1`): a ground with its
/// tree grown to <see cref="Twigs"/> twigs in the game's growth order and scaled as the game scales
/// it, with fruits hung on the branch tips by the game's hanging rule; or, without a ground, the
/// fruits in a row.
/// </summary>
public sealed class AssetGallery : Behaviour
{
    public SceneTemplate? Ground { get; set; }

    /// <summary>The ground's side file: piece, parent and segment count per line.</summary>
    public TextAsset? Pieces { get; set; }

    public int Twigs { get; set; } = 1000;

    public List<SceneTemplate> Fruits { get; set; } = [];

    public int Seed { get; set; } = 7;

    public float Spacing { get; set; } = 0.9f;

    protected override void OnStart()
    {
        var random = new Random(Seed);
        if (Ground == null || Pieces == null)
        {
            LayOutFruits(random);
            return;
        }

        var ground = Ground.Instantiate(Transform);
        var soil = ground.Transform.Find("soil")!;
        var model = soil.GetChild(0);
        var (parents, counts) = ReadPieces(Pieces.Text);
        var shown = Grow(counts, Twigs);
        var scale = 0.5f + (0.002f * shown.Sum());
        soil.LocalScale = new Vector3(scale);
        var fruit = 0;
        for (var k = 0; k < shown.Length && shown[k] > 0; k++)
        {
            var piece = model.GetChild(k);
            for (var j = 0; j < shown[k]; j++)
            {
                var segment = piece.GetChild(j);
                segment.SceneObject.SetActive(true);
                segment.FindChild("GameObject")?.LocalScale = new Vector3(scale);
            }

            var isLeaf = k > 0 && !Enumerable.Range(0, shown.Length).Any(c => shown[c] > 0 && parents[c] == k);
            if (isLeaf && Fruits.Count > 0)
            {
                Hang(Fruits[fruit++ % Fruits.Count], piece.GetChild(shown[k] - 1), random);
            }
        }
    }

    /// <summary>Twigs per piece after growing a new tree to the given count: pieces fill in index order.</summary>
    private static int[] Grow(int[] counts, int twigs)
    {
        var shown = new int[counts.Length];
        shown[0] = 4;
        shown[1] = shown[2] = shown[3] = 3;
        var left = twigs - 13;
        for (var k = 0; k < counts.Length && left > 0; k++)
        {
            var add = Math.Min(counts[k] - shown[k], left);
            shown[k] += add;
            left -= add;
        }

        return shown;
    }

    private static (int[] Parents, int[] Counts) ReadPieces(string text)
    {
        var rows = text.Split('\n').Where(l => l.Length > 0 && char.IsDigit(l[0])).Select(l => l.Split('\t')).ToArray();
        return ([.. rows.Select(r => int.Parse(r[1], System.Globalization.CultureInfo.InvariantCulture))],
            [.. rows.Select(r => int.Parse(r[2], System.Globalization.CultureInfo.InvariantCulture))]);
    }

    /// <summary>The game's rule: a third of the twig's depth down the twig (or along its right when down points away), turned at random.</summary>
    private void Hang(SceneTemplate template, Transform twig, Random random)
    {
        var depth = twig.SceneObject.GetComponent<MeshRenderer>()!.Bounds.Size.Z;
        var down = -twig.Up;
        if (down.Z > 0f)
        {
            down = twig.Right;
        }

        var fruit = template.Instantiate(Transform).Transform;
        fruit.Position = twig.Position + (depth / 3f * down);
        fruit.LocalEulerAngles = RandomTurn(random);
    }

    private void LayOutFruits(Random random)
    {
        for (var i = 0; i < Fruits.Count; i++)
        {
            var fruit = Fruits[i].Instantiate(Transform).Transform;
            fruit.LocalPosition = new Vector3(((i % 2) - 0.5f) * Spacing * 1.6f, -(i / 2) * Spacing, 0f);
            fruit.LocalEulerAngles = RandomTurn(random);
            fruit.Find("FX_new")?.SceneObject.SetActive(true);
        }
    }

    private static Vector3 RandomTurn(Random random) =>
        new(Range(random, -60f, -30f), Range(random, -10f, 10f), Range(random, -60f, 60f));

    private static float Range(Random random, float min, float max) => min + ((max - min) * (float)random.NextDouble());
}
