/*
 * Checks that each world's tree model and its side file agree, and that the growth code builds the
 * tree the side file describes. Both tests load the model and the table of pieces; a piece's place
 * among the model's children is also its row in the table and the ModelIndex of its node. The
 * first test inspects the model as loaded, the second grows a tree until it is full and compares
 * parents and segment counts.
 */
using System.Globalization;
using System.Numerics;
using FruitTree.AssetGen;
using FruitTree.Engine.Assets;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using FruitTree.Game.frame;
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

        // Equal lengths let the loop below use k for both the table and the model.
        Assert.Equal(segments.Length, model.ChildCount);
        Assert.InRange(model.ChildCount, 60, int.MaxValue);
        Assert.InRange(segments.Sum(), 220, 260);
        // Piece 0 is the root, marked by -1, and pieces 1 to 3 hang on it; the end of the range
        // 1..4 is exclusive.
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
        var growth = new Game.tree.TreeModel(model);
        var tree = new Game.tree.Tree((Game.tree.TwigType)world);

        var calls = 0;
        while (growth.TreeGrow(tree))
        {
            calls++;
        }

        // Each successful call adds one segment, and a new tree already has 4 + 3 + 3 + 3 = 13, so
        // a world of 240 segments takes 227 calls.
        Assert.Equal(segments.Sum() - 13, calls);
        Assert.False(growth.CanAddTwig(tree));
        var grown = new int[segments.Length];
        foreach (var node in DepthFirst(tree.Root))
        {
            // A node without a parent gets -1, the side file's mark for the root.
            grown[node.ModelIndex] = node.Parent?.ModelIndex ?? -1;
            Assert.Equal(segments[node.ModelIndex], node.TwigsNum);
        }

        Assert.Equal(parents, grown);
    }

    /// <summary>
    /// The model is found by position, as the first child of soil, not by name.
    /// </summary>
    private static (Transform Model, Transform Soil) TreeModel(int world)
    {
        // The grounds carry game components, which the game registers when its scene starts.
        ComponentRegistry.RegisterAssembly(typeof(GameScene).Assembly);
        var ground = Resources.Load<SceneTemplate>("Prefab/Ground/Ground_" + world)!.Instantiate();
        var soil = ground.Transform.FindChild("soil")!;
        return (soil.GetChild(0), soil);
    }

    private static (int[] Parents, int[] Segments) SideFile(int world)
    {
        // Keeps the lines that start with a digit and drops empty ones. Columns 1 and 2 are the
        // parent and the segment count; column 0 is not read, so the rows must stand in piece
        // order.
        var rows = Resources.Load<TextAsset>($"Prefab/Ground/Ground_{world}.pieces")!.Text
            .Split('\n').Where(line => line.Length > 0 && char.IsDigit(line[0])).Select(line => line.Split('\t')).ToArray();
        return ([.. rows.Select(r => int.Parse(r[1], CultureInfo.InvariantCulture))], [.. rows.Select(r => int.Parse(r[2], CultureInfo.InvariantCulture))]);
    }

    private static IEnumerable<Game.tree.Node> DepthFirst(Game.tree.Node node) => node.Branchs.SelectMany(DepthFirst).Prepend(node);
}
