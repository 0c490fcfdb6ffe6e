/*
 * Checks how JsonRecord treats records that contain their own type. References that go round in
 * circles run into MaxDepth and throw, nesting within the limit reads back whole, and members
 * marked EngineLink are not followed. NestOf builds a chain of known depth and DepthOf measures
 * what came back.
 */
using FruitTree.Engine.Serialization;

namespace FruitTree.Engine.Tests.Serialization;

public class JsonRecordCycleTests
{
    private sealed class Knot
    {
        public int id;
        public Knot? other;
    }

    private sealed class Nest
    {
        public List<Nest> inner = [];
    }

    private sealed class Limb
    {
        public List<Limb> branches = [];
        [EngineLink] public Limb? parent;
    }

    [Fact]
    public void Records_that_refer_to_each_other_are_refused_instead_of_followed_forever()
    {
        var first = new Knot { id = 1 };
        first.other = new Knot { id = 2, other = first };

        var error = Assert.Throws<JsonRecordException>(() => JsonRecord.Serialize(first));

        Assert.Contains($"nests deeper than {JsonRecord.MaxDepth} levels", error.Message, StringComparison.Ordinal);
        // The path repeats the member once per level followed; only its beginning is compared,
        // since its length depends on the limit.
        Assert.StartsWith("other.other.other", error.MemberPath, StringComparison.Ordinal);
    }

    [Fact]
    public void A_record_holding_its_own_type_by_value_cannot_be_written_even_when_empty()
    {
        // A null member is written as a fresh record, whose member is null again, and so on.
        Assert.Throws<JsonRecordException>(() => JsonRecord.Serialize(new Knot()));
    }

    [Fact]
    public void Nesting_up_to_the_limit_reads_back_and_one_level_more_is_refused()
    {
        // Each Nest opens an object and an array.
        var text = JsonRecord.Serialize(NestOf(JsonRecord.MaxDepth / 2));
        var read = JsonRecord.Deserialize<Nest>(text);

        Assert.Equal(JsonRecord.MaxDepth / 2, DepthOf(read));
        // One more Nest adds two levels, an object and an array, and so goes past the limit.
        Assert.Throws<JsonRecordException>(() => JsonRecord.Serialize(NestOf((JsonRecord.MaxDepth / 2) + 1)));
    }

    [Fact]
    public void A_back_reference_marked_as_engine_link_is_not_followed()
    {
        var root = new Limb();
        // Following this link would lead from root to child and back without end.
        var child = new Limb { parent = root };
        root.branches.Add(child);
        child.branches.Add(new Limb { parent = child });

        var text = JsonRecord.Serialize(root);
        var read = JsonRecord.Deserialize<Limb>(text);

        // A link is written as an empty object whether or not it is set, and is read back as null,
        // not as a new Limb.
        Assert.Equal("""{"branches":[{"branches":[{"branches":[],"parent":{}}],"parent":{}}],"parent":{}}""", text);
        Assert.Null(read.branches[0].parent);
    }

    private static Nest NestOf(int levels)
    {
        var top = new Nest();
        // Builds from the inside out, wrapping the chain once per round; one level means a single
        // empty Nest.
        for (var level = 1; level < levels; level++)
        {
            top = new Nest { inner = [top] };
        }

        return top;
    }

    /// <summary>
    /// Following the first element is enough, because NestOf puts just one in each list.
    /// </summary>
    private static int DepthOf(Nest nest) => 1 + (nest.inner.Count == 0 ? 0 : DepthOf(nest.inner[0]));
}
