/*
 * Checks the saved form of a tree: a flat list of nodes plus two parallel lists, where keys[i] is
 * the index of a child and values[i] that of its parent. TreeArchive flattens a root into this
 * record, ToJson writes it, and FromJson reads it back or refuses it with one error line; a Tree
 * made from the archive has its links again. Small trees built by hand pin the order and the
 * layout. Trees grown from random steps check the round trip, and templates expanded into JSON
 * cover the records that are accepted or refused.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using CsCheck;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Scene;
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.tree;

namespace FruitTree.Game.Tests.tree;

public sealed class TreeArchiveTests : GameTest
{
    [Fact]
    public void Each_node_lists_its_branches_as_one_block_when_visited()
    {
        var r = Detached(0);
        var (a, b, a1, a2, x, b1) = (Detached(1), Detached(2), Detached(3), Detached(4), Detached(5), Detached(6));
        Hang(r, a, b);
        Hang(a, a1, a2);
        Hang(a1, x);
        Hang(b, b1);

        var archive = new TreeArchive(r);
        var json = JsonNode.Parse(archive.ToJson())!;

        // Visiting a node appends all its branches, then the walk goes down into the first one. So
        // a1 adds x before b is visited and adds b1; a breadth-first walk would put b1 ahead of x.
        Assert.Equal([r, a, b, a1, a2, x, b1], archive.nodes);
        Assert.Equal([1, 2, 3, 4, 5, 6], Ints(json["keys"]));
        // Parents of nodes 1 to 6 in turn: a and b hang from 0, a1 and a2 from 1, x from 3 and b1
        // from 2.
        Assert.Equal([0, 0, 1, 1, 3, 2], Ints(json["values"]));
    }

    [Fact]
    public void A_new_tree_saves_in_the_documented_layout_and_restores_with_its_shape()
    {
        var tree = new Tree(TwigType.Twig_1);

        var text = new TreeArchive(tree.Root).ToJson();
        var json = JsonNode.Parse(text)!.AsObject();
        var restored = new Tree(TreeArchive.FromJson(text, "TreeArchiveSave_1")!);

        // The order of the members is part of the layout, so it is compared as a sequence, here
        // and for the node and its fruit below.
        Assert.Equal(["nodes", "keys", "values"], json.Select(m => m.Key));
        Assert.Equal([1, 2, 3], Ints(json["keys"]));
        Assert.Equal([0, 0, 0], Ints(json["values"]));
        var root = json["nodes"]![0]!.AsObject();
        Assert.Equal(["preNodeRrans", "RelativeGrowthDir", "RelativeOffsetDir", "fruit", "ModelIndex", "Twigs", "Parent"], root.Select(m => m.Key));
        Assert.Equal("{}", root["preNodeRrans"]!.ToJsonString());
        // Even a node with a parent writes an empty Parent; the link is carried by keys and
        // values.
        Assert.Equal("{}", json["nodes"]![1]!["Parent"]!.ToJsonString());
        Assert.Equal("{\"x\":0,\"y\":0,\"z\":1}", root["RelativeOffsetDir"]!.ToJsonString());
        Assert.Equal(["InNodeIndex", "FruitLv", "OffDir"], root["fruit"]!.AsObject().Select(m => m.Key));
        Assert.Equal("{\"hasLeave\":false,\"LeavePosIndex\":0}", root["Twigs"]![0]!.ToJsonString());

        // The record has no member for the twig type, so a restored tree comes back with the value
        // 0.
        Assert.Equal(0, (int)restored.twigType);
        Assert.Null(restored.Root.Parent);
        Assert.Equal([1, 2, 3], restored.Root.Branchs.Select(n => n.ModelIndex));
        Assert.Equal([4, 3, 3, 3], new[] { restored.Root }.Concat(restored.Root.Branchs).Select(n => n.TwigsNum));
        // Assert.Same, because the branches must point at the restored root itself and not at an
        // equal copy.
        Assert.All(restored.Root.Branchs, n => Assert.Same(restored.Root, n.Parent));
    }

    [Fact]
    public void Writing_never_looks_at_the_view_links()
    {
        var tree = new Tree(TwigType.Twig_1);
        var view = new SceneObject("twig view");
        // The link leads to a destroyed object by the time the record is written. Writing must
        // still give an empty object for it, without following the link.
        tree.Root.preNodeRrans = view.Transform;
        SceneObject.Destroy(view);
        Host.Step();

        Assert.Contains("\"preNodeRrans\":{}", new TreeArchive(tree.Root).ToJson());
    }

    [Fact]
    public void A_root_with_one_branch_that_branches_gives_values_zero_then_ones()
    {
        var root = Detached(0);
        var a = Detached(1);
        Hang(root, a);
        Hang(a, Detached(2), Detached(3), Detached(4));

        // Node 1 hangs from the root and nodes 2, 3 and 4 all hang from node 1.
        Assert.Equal([0, 1, 1, 1], Ints(JsonNode.Parse(new TreeArchive(root).ToJson())!["values"]));
    }

    [Fact]
    public void Grown_trees_round_trip_every_field_and_every_branch_order()
    {
        // Set when a sample has a fruit on a node with branches, the rarer state that step kind 4
        // can leave. The last assert fails if no sample reached it, as the round trip would then
        // not have covered it.
        var reachedFruitOnBranchingNode = false;
        Growth.Sample(steps =>
        {
            // Seeding from the sample itself makes the same steps grow the same tree whenever the
            // sample is run again. The generator and the flag are shared, which is why the samples
            // run on one thread.
            EngineRandom.Seed(steps.Count);
            var tree = Grow(steps);
            reachedFruitOnBranchingNode |= AllNodes(tree.Root).Any(n => n.fruit.FruitLv > 0 && n.Branchs.Count > 0);
            var text = new TreeArchive(tree.Root).ToJson();

            var restored = new Tree(TreeArchive.FromJson(text, "TreeArchiveSave_1")!);

            AssertSameTree(tree.Root, restored.Root, parent: null);
            // Equal text from the restored tree shows that nothing written was lost or reordered.
            // The next line shows that writing leaves the source tree as it was.
            Assert.Equal(text, new TreeArchive(restored.Root).ToJson());
            Assert.Equal(text, new TreeArchive(tree.Root).ToJson());
        }, iter: 200, threads: 1);
        Assert.Empty(Errors);
        Assert.True(reachedFruitOnBranchingNode, "no grown tree kept a fruit on a node with branches");
    }

    /// <summary>
    /// A link is read twice: first with a wrong parent (even one outside the record), then with
    /// the right one at the end. The later parent wins and the child keeps its first place, so
    /// the tree comes back unchanged.
    /// </summary>
    [Fact]
    public void A_link_repeated_later_overrides_the_first_and_keeps_its_place()
    {
        Gen.Select(Growth, Gen.Int[0, 1000], Gen.Int[-5, 300]).Sample((steps, pick, wrongParent) =>
        {
            EngineRandom.Seed(steps.Count);
            var tree = Grow(steps);
            var json = JsonNode.Parse(new TreeArchive(tree.Root).ToJson())!;
            var keys = json["keys"]!.AsArray();
            var values = json["values"]!.AsArray();
            // A new tree already has three links, so keys is not empty and the remainder is a
            // valid position.
            var at = pick % keys.Count;
            keys.Add((int)keys[at]!);
            // The right parent has to be copied to the end before the wrong one overwrites it.
            // With keys 1,2,3, values 0,0,0, pick 4 and wrong parent 9, the lists become 1,2,3,2
            // and 0,9,0,0.
            values.Add((int)values[at]!);
            values[at] = wrongParent;

            var restored = new Tree(TreeArchive.FromJson(json.ToJsonString(), "TreeArchiveSave_1")!);

            AssertSameTree(tree.Root, restored.Root, parent: null);
        }, iter: 100, threads: 1);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The rows cover unreadable text, missing nodes, lists of unequal length, links outside the
    /// record, nodes that do not reach the root, and bad fruits or twigs. The root may not be a
    /// child, so key 0 is refused. With keys 1,1 and values 0,7 the later parent counts, so the
    /// good first link does not help. With keys 1,2 and values 2,1 the two nodes hang from each
    /// other in a ring.
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("""{"nodes":[],"keys":[],"values":[]}""", "no node")]
    [InlineData("""{"keys":[],"values":[]}""", "no node")]
    [InlineData("""{"nodes":[{N}],"keys":[1],"values":[]}""", "differ in length")]
    [InlineData("""{"nodes":[{N},{N}],"keys":[1],"values":[5]}""", "outside")]
    [InlineData("""{"nodes":[{N},{N}],"keys":[1],"values":[-1]}""", "outside")]
    [InlineData("""{"nodes":[{N},{N}],"keys":[2],"values":[0]}""", "outside")]
    [InlineData("""{"nodes":[{N},{N}],"keys":[0,1],"values":[1,0]}""", "outside")]
    [InlineData("""{"nodes":[{N},{N}],"keys":[1,1],"values":[0,7]}""", "outside")]
    [InlineData("""{"nodes":[{N},{N},{N}],"keys":[1,2],"values":[2,1]}""", "does not hang from the root")]
    [InlineData("""{"nodes":[{N},{N},{N}],"keys":[1],"values":[0]}""", "does not hang from the root")]
    [InlineData("""{"nodes":[{N},{N}],"keys":[1],"values":[1]}""", "does not hang from the root")]
    [InlineData("""{"nodes":[{N},{F11}],"keys":[1],"values":[0]}""", "level 11")]
    [InlineData("""{"nodes":[{N},{F-1}],"keys":[1],"values":[0]}""", "level -1")]
    [InlineData("""{"nodes":[{N},{F1AT2}],"keys":[1],"values":[0]}""", "twig 2 of 2")]
    [InlineData("""{"nodes":[{N},{F1AT-1}],"keys":[1],"values":[0]}""", "twig -1 of 2")]
    [InlineData("""{"nodes":[{N},{NOTWIG}],"keys":[1],"values":[0]}""", "no twig")]
    [InlineData("""{"nodes":[{N},null],"keys":[1],"values":[0]}""", "")]
    public void A_record_that_cannot_be_walked_is_refused_with_an_error_line(string template, string problem)
    {
        Assert.Null(TreeArchive.FromJson(Expand(template), "TreeArchiveSave_2"));

        // A refused record gives exactly one error line, which names the save key passed in.
        var error = Assert.Single(Errors);
        Assert.StartsWith("The saved tree TreeArchiveSave_2 is damaged and was not restored: ", error);
        Assert.Contains(problem, error);
    }

    /// <summary>Each row: the record, then for nodes 0, 1, 2 … "parent:level", the parent as read back (-1 for none).</summary>
    [Theory]
    [InlineData("""{"nodes":[{N},{F1},{N}],"keys":[1,2],"values":[0,1]}""", "-1:0 0:1 1:0")]
    [InlineData("""{"nodes":[{F1},{N}],"keys":[1],"values":[0]}""", "-1:1 0:0")]
    [InlineData("""{"nodes":[{F10}],"keys":[],"values":[]}""", "-1:10")]
    [InlineData("""{"nodes":[{N},{F10}],"keys":[1],"values":[0]}""", "-1:0 0:10")]
    [InlineData("""{"nodes":[{N},{F1AT0}],"keys":[1],"values":[0]}""", "-1:0 0:1")]
    [InlineData("""{"nodes":[{N},{AT5}],"keys":[1],"values":[0]}""", "-1:0 0:0")]
    [InlineData("""{"nodes":[{N},{N},{N}],"keys":[1,2,1],"values":[9,0,0]}""", "-1:0 0:0 0:0")]
    [InlineData("""{"nodes":[{N},{N},{N}],"keys":[1,2,1],"values":[0,0,2]}""", "-1:0 2:0 0:0")]
    [InlineData("""{"nodes":[{N},{N},{N}],"keys":[2,1],"values":[0,2]}""", "-1:0 2:0 0:0")]
    public void Every_state_the_game_can_leave_is_restored(string template, string expected)
    {
        var archive = TreeArchive.FromJson(Expand(template), "TreeArchiveSave_3");

        Assert.NotNull(archive);
        // The tree itself is dropped; the shape is read afterwards from the archive's own nodes,
        // which are the objects the tree is made of.
        new Tree(archive);
        // With keys 1,2,1 and values 0,0,2 node 1 ends under node 2, which gives "-1:0 2:0 0:0". A
        // fruit index of 5 on a node of two twigs passes while the level is 0, as there is no
        // fruit to place.
        var shape = archive.nodes.Select(n => $"{(n.Parent == null ? -1 : archive.nodes.IndexOf(n.Parent))}:{n.fruit.FruitLv}");
        Assert.Equal(expected, string.Join(" ", shape));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_repeated_child_keeps_the_place_of_its_first_entry_among_its_siblings()
    {
        // Node 1 is first listed under node 3 and then under the root. It still comes before 2 and
        // 3, where its first entry stood, and not last.
        var text = Expand("""{"nodes":[{N},{N},{N},{N}],"keys":[1,2,3,1],"values":[3,0,0,0]}""");
        var archive = TreeArchive.FromJson(text, "TreeArchiveSave_1")!;

        var root = new Tree(archive).Root;

        Assert.Equal([1, 2, 3], root.Branchs.Select(n => archive.nodes.IndexOf(n)));
    }

    /// <summary>Each row: segments of each model piece, the pieces the nodes use, the twigs they have, and what is wrong.</summary>
    [Theory]
    [InlineData("4,3,3,3", "0,1,2,3", "4,3,3,3", "")]
    [InlineData("5,6", "1,0", "6,5", "")]
    [InlineData("4,3,3", "0,1,2,3", "4,3,3,3", "node 3 is drawn by model piece 3, but the model has 3 pieces")]
    [InlineData("4,3", "0,-1", "4,3", "node 1 is drawn by model piece -1, but the model has 2 pieces")]
    [InlineData("4,3,3,3", "0,1,2,3", "4,3,4,3", "node 2 has 4 twigs, but its model piece 2 has 3 segments")]
    public void A_tree_fits_a_model_when_every_node_has_its_piece_and_no_more_twigs_than_segments(
        string segments, string pieces, string twigs, string problem)
    {
        // Node i gets the i-th piece and twig count. In the second row node 0 uses piece 1 with 6
        // segments and node 1 uses piece 0 with 5, so the check must go by ModelIndex and not by
        // the node's place in the list.
        var nodes = Numbers(pieces).Zip(Numbers(twigs), (piece, count) => Node.GetNewNode(count, Vector3.UnitZ, null, piece)).ToArray();
        Hang(nodes[0], nodes[1..]);
        var archive = new TreeArchive(nodes[0]);
        var text = archive.ToJson();

        // FitsModel returns null for a fit and otherwise describes the problem. FromJson applies
        // the same check when it is given the segment counts, and puts that description in its
        // error line.
        Assert.Equal(problem == "" ? null : problem, archive.FitsModel(Numbers(segments)));
        Assert.Equal(problem == "", TreeArchive.FromJson(text, "TreeArchiveSave_2", Numbers(segments)) != null);
        Assert.Equal(problem == "" ? [] : [$"The saved tree TreeArchiveSave_2 is damaged and was not restored: {problem}"], Errors);
    }

    /// <summary>
    /// Swaps each token for a node's JSON. The closing brace is part of the token, so {F1} does not
    /// match inside {F10} or {F1AT0} and the order of the calls does not matter. The plain {F1} is
    /// a level 1 fruit on twig 1 of 2, the last valid index.
    /// </summary>
    private static string Expand(string template) => template
        .Replace("{N}", NodeJson(0, 0, 2))
        .Replace("{F11}", NodeJson(11, 1, 2))
        .Replace("{F-1}", NodeJson(-1, 1, 2))
        .Replace("{F1}", NodeJson(1, 1, 2))
        .Replace("{F10}", NodeJson(10, 1, 2))
        .Replace("{F1AT0}", NodeJson(1, 0, 2))
        .Replace("{F1AT2}", NodeJson(1, 2, 2))
        .Replace("{F1AT-1}", NodeJson(1, -1, 2))
        .Replace("{AT5}", NodeJson(0, 5, 2))
        .Replace("{NOTWIG}", NodeJson(0, 0, 0));

    private static int[] Numbers(string list) => [.. list.Split(',').Select(int.Parse)];

    /// <summary>
    /// Writes just the fruit and the twigs, so the accepted records also show that a node without
    /// the other members can be read. A twig count of 0 gives an empty list.
    /// </summary>
    private static string NodeJson(int level, int inNodeIndex, int twigs) =>
        "{\"fruit\":{\"InNodeIndex\":" + inNodeIndex + ",\"FruitLv\":" + level + "},\"Twigs\":["
        + string.Join(",", Enumerable.Repeat("{\"hasLeave\":true,\"LeavePosIndex\":1}", twigs)) + "]}";

    /// <summary>
    /// A node of one twig with no parent. The model index tells the nodes apart when a test fails.
    /// </summary>
    private static Node Detached(int modelIndex) => Node.GetNewNode(1, Vector3.Zero, null, modelIndex);

    /// <summary>
    /// Sets both directions of the link, as AddOneBranch is not used here: the archive finds nodes
    /// through Branchs, and Parent has to agree with it.
    /// </summary>
    private static void Hang(Node parent, params Node[] branches)
    {
        foreach (var branch in branches)
        {
            branch.Parent = parent;
            parent.Branchs.Add(branch);
        }
    }

    private static int[] Ints(JsonNode? array) => [.. array!.AsArray().Select(n => (int)n!)];

    /// <summary>Steps of play: what to do, on which node, and a fruit level.</summary>
    private static readonly Gen<List<(int Kind, int Pick, int Level)>> Growth =
        Gen.Select(Gen.Int[0, 4], Gen.Int[0, 1000], Gen.Int[0, GrouthMgr.MaxFruitLV]).List[0, 120];

    /// <summary>
    /// Grows a tree as play does: twigs on any node, branches on any node (the fruit of a branching
    /// node moved onto the new tip, or left where it hangs as the growth animation can leave it),
    /// fruits placed, fruit levels changed.
    /// </summary>
    private static Tree Grow(List<(int Kind, int Pick, int Level)> steps)
    {
        var tree = new Tree(TwigType.Twig_1);
        foreach (var (kind, pick, level) in steps)
        {
            // Listed again at each step, because a step may have added a node. The remainder below
            // then turns any pick into an existing node.
            var nodes = AllNodes(tree.Root);
            var node = nodes[pick % nodes.Count];
            switch (kind)
            {
                case 0:
                    node.AddTwige();
                    break;
                // The guard holds for both kinds, so a branching step that picks the root does
                // nothing.
                case 1 or 4 when node != tree.Root:
                    // The node count is 4 for the first new branch and rises by one with each, so
                    // no two branches get the same number.
                    node.AddOneBranch(1, Vector3.Zero, nodes.Count);
                    if (kind == 1 && node.fruit.FruitLv > 0)
                    {
                        // The branch just added is the last in the list.
                        node.FruitMoveNewNode(node.Branchs[^1]);
                    }

                    break;
                case 2:
                    // The generator also draws level 0, which means no fruit, so it is raised to
                    // 1.
                    tree.AddFruit(Math.Max(level, 1));
                    break;
                case 3:
                    // Changes a fruit that is there, and a drawn level of 0 takes it away. An
                    // empty node is left alone, so fruits appear through AddFruit or a move.
                    if (node.fruit.FruitLv > 0)
                    {
                        node.fruit.FruitLv = level;
                    }

                    break;
            }
        }

        return tree;
    }

    private static List<Node> AllNodes(Node root)
    {
        var all = new List<Node> { root };
        // The list serves as its own queue: Count is read again on each pass, so branches appended
        // here are visited later. The root stays at index 0.
        for (var i = 0; i < all.Count; i++)
        {
            all.AddRange(all[i].Branchs);
        }

        return all;
    }

    /// <summary>
    /// Compares two trees node by node from the given pair down. The parent is the node on the
    /// restored side that the actual node must point to, null for the root, so a link into the
    /// source tree fails. View links are not compared, as they are not saved.
    /// </summary>
    private static void AssertSameTree(Node expected, Node actual, Node? parent)
    {
        Assert.Same(parent, actual.Parent);
        Assert.Equal(expected.ModelIndex, actual.ModelIndex);
        Assert.Equal(expected.RelativeGrowthDir, actual.RelativeGrowthDir);
        Assert.Equal(expected.RelativeOffsetDir, actual.RelativeOffsetDir);
        Assert.Equal(
            (expected.fruit.FruitLv, expected.fruit.InNodeIndex, expected.fruit.OffDir),
            (actual.fruit.FruitLv, actual.fruit.InNodeIndex, actual.fruit.OffDir));
        Assert.Equal(expected.Twigs.Select(t => (t.hasLeave, t.LeavePosIndex)), actual.Twigs.Select(t => (t.hasLeave, t.LeavePosIndex)));
        // Checked before the loop, so a lost branch is reported as a wrong count and not as an
        // index out of range.
        Assert.Equal(expected.Branchs.Count, actual.Branchs.Count);
        for (var i = 0; i < expected.Branchs.Count; i++)
        {
            AssertSameTree(expected.Branchs[i], actual.Branchs[i], actual);
        }
    }
}
