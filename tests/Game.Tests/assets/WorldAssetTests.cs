using System.Globalization;
using System.Numerics;
using FruitTree.AssetGen;
using FruitTree.Engine.Assets;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using FruitTree.Game.Tests.Harness;

namespace FruitTree.Game.Tests.assets;

/// <summary>The shipped world, fruit and effect assets, read through the engine as the game reads them.</summary>
public sealed class WorldAssetTests : GameTest
{
    public static TheoryData<int> Worlds => [1, 2, 3];

    [Theory]
    [MemberData(nameof(Worlds))]
    public void TheTreeModelHasTheShapeTheGameNeeds(int world)
    {
        var (model, soil) = TreeModel(world);
        var (parents, segments) = SideFile(world);

        Assert.Equal(segments.Length, model.ChildCount);
        Assert.InRange(model.ChildCount, 60, int.MaxValue);
        Assert.InRange(segments.Sum(), 220, 260);
        Assert.Equal(-1, parents[0]);
        Assert.Equal([0, 0, 0], parents[1..4]);
        Assert.True(segments[0] >= 4 && segments[1..4].All(n => n >= 3), "a new tree needs 4, 3, 3 and 3 segments");
        for (var k = 0; k < model.ChildCount; k++)
        {
            var piece = model.GetChild(k);
            Assert.Equal(segments[k], piece.ChildCount);
            foreach (var twig in piece.Children)
            {
                Assert.False(twig.SceneObject.ActiveSelf, $"{piece.Name}/{twig.Name} is switched on");
                Assert.NotNull(twig.SceneObject.GetComponent<MeshRenderer>()?.Mesh);
            }
        }

        Assert.NotNull(soil.FindChild("FX_Income")?.SceneObject.GetComponent<ParticleEmitter>());
        Assert.False(soil.FindChild("FX_Income")!.SceneObject.GetComponent<ParticleEmitter>()!.PlayOnEnable);
        Assert.NotNull(soil.FindChild("FX_fall")?.SceneObject.GetComponent<ParticleEmitter>());
        Assert.Contains(model.Children.SelectMany(piece => piece.Children), twig => twig.FindChild("GameObject")?.SceneObject.GetComponent<MeshRenderer>() != null);
        Assert.Empty(Errors);
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void GrowingToFullHangsEveryPieceOnItsIntendedParent(int world)
    {
        var (model, _) = TreeModel(world);
        var (parents, segments) = SideFile(world);
        Vector3 TwigPosition(int piece, int twig) => model.GetChild(piece).GetChild(twig).Position;

        var (grown, calls) = Grow(segments, TwigPosition);

        Assert.Equal(parents, grown);
        Assert.Equal(segments.Sum() - 13, calls);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(10)]
    public void FruitsHangFromTheTopOfTheirStemWithASparkleSwitchedOff(int level)
    {
        var fruit = Resources.Load<SceneTemplate>("Prefab/Fruit/Fruit_" + level)!.Instantiate();
        var body = fruit.GetComponentInChildren<MeshRenderer>()!;
        var sparkle = fruit.Transform.FindChild("FX_new")!;

        Assert.False(sparkle.SceneObject.ActiveSelf);
        Assert.NotNull(sparkle.SceneObject.GetComponent<ParticleEmitter>());
        Assert.True(body.Bounds.Center.Y < -0.05f, "the body hangs below the pivot");
        Assert.True(body.Mesh!.HasColors);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheGeneratorMakesExactlyTheShippedFiles()
    {
        var assets = AssetGenerator.FindAssetsFolder(AppContext.BaseDirectory)!;

        var first = AssetGenerator.Generate();
        var second = AssetGenerator.Generate();

        Assert.Empty(first.Differences(assets));
        Assert.Equal(first.Files.Keys, second.Files.Keys);
        Assert.All(first.Files, file => Assert.Equal(file.Value, second.Files[file.Key]));
    }

    private static (Transform Model, Transform Soil) TreeModel(int world)
    {
        var ground = Resources.Load<SceneTemplate>("Prefab/Ground/Ground_" + world)!.Instantiate();
        var soil = ground.Transform.FindChild("soil")!;
        return (soil.GetChild(0), soil);
    }

    private static (int[] Parents, int[] Segments) SideFile(int world)
    {
        var rows = Resources.Load<TextAsset>($"Prefab/Ground/Ground_{world}.pieces")!.Text
            .Split('\n').Where(line => line.Length > 0 && char.IsDigit(line[0])).Select(line => line.Split('\t')).ToArray();
        return ([.. rows.Select(r => int.Parse(r[1], CultureInfo.InvariantCulture))], [.. rows.Select(r => int.Parse(r[2], CultureInfo.InvariantCulture))]);
    }

    /// <summary>
    /// The game's growth from a new tree: the shallowest node with a free segment gets a twig; when
    /// none has, the next piece starts on the node (two twigs or more) whose last twig is nearest to
    /// the piece's first segment, the first met depth first winning ties.
    /// </summary>
    private static (int[] Parents, int Calls) Grow(int[] segments, Func<int, int, Vector3> twigPosition)
    {
        var parents = new int[segments.Length];
        var twigs = new int[segments.Length];
        var children = segments.Select(_ => new List<int>()).ToArray();
        (parents[0], twigs[0]) = (-1, 4);
        for (var i = 1; i <= 3; i++)
        {
            (parents[i], twigs[i]) = (0, 3);
            children[0].Add(i);
        }

        var nodes = 4;
        for (var calls = 0; ; calls++)
        {
            var level = new List<int> { 0 };
            var hungry = -1;
            while (hungry < 0 && level.Count > 0)
            {
                hungry = level.FirstOrDefault(n => twigs[n] < segments[n], -1);
                level = [.. level.SelectMany(n => children[n])];
            }

            if (hungry >= 0)
            {
                twigs[hungry]++;
                continue;
            }

            if (nodes == segments.Length)
            {
                return (parents, calls);
            }

            var k = nodes++;
            var start = twigPosition(k, 0);
            var (best, bestDistance) = (-1, float.MaxValue);
            foreach (var node in DepthFirst(children))
            {
                var distance = twigs[node] >= 2 ? Vector3.Distance(start, twigPosition(node, twigs[node] - 1)) : float.MaxValue;
                if (distance < bestDistance)
                {
                    (best, bestDistance) = (node, distance);
                }
            }

            parents[k] = best;
            children[best].Add(k);
            twigs[k] = 1;
        }
    }

    private static IEnumerable<int> DepthFirst(List<int>[] children, int node = 0)
    {
        yield return node;
        foreach (var child in children[node])
        {
            foreach (var below in DepthFirst(children, child))
            {
                yield return below;
            }
        }
    }
}
