/*
 * Checks how reading copes with texts that do not match the record: missing, unknown, reordered,
 * null or wrongly typed members. The records are given constructor values that differ from the
 * type defaults, so a test can tell a value that was kept from one that was reset to zero. The
 * last tests cover the non-generic call and the form that returns a reason instead of throwing.
 */
#pragma warning disable CS0649 // Record fields are filled by the serializer, through reflection.
using System.Numerics;
using FruitTree.Engine.Serialization;

namespace FruitTree.Engine.Tests.Serialization;

/// <summary>How texts written by older or newer versions of a record, or by hand, are read.</summary>
public class JsonRecordReadTests
{
    private sealed class Twig
    {
        public bool hasLeave;
        /// <summary>
        /// Starts at -1, so a Twig built through its constructor can be told from one that was
        /// merely zeroed.
        /// </summary>
        public int LeavePosIndex = -1;
    }

    private sealed class Anchor
    {
        public string name = "live";
    }

    private sealed class Branch
    {
        /// <summary>
        /// One shared instance, so a test can check by reference that a link was left alone and not
        /// replaced by an equal copy.
        /// </summary>
        public static readonly Anchor LiveAnchor = new();

        public int ModelIndex = 7;
        public string label = "unnamed";
        public Vector3 direction = Vector3.UnitZ;
        /// <summary>
        /// 5 differs from Twig's own -1: reading 5 later means the Branch's twig was kept, while -1
        /// would mean a new one was made.
        /// </summary>
        public Twig twig = new() { LeavePosIndex = 5 };
        public List<Twig> twigs = [new()];
        public int[] counts = [1];
        [EngineLink] public Anchor anchor = LiveAnchor;
    }

    [Fact]
    public void Missing_members_keep_the_constructor_values()
    {
        var read = JsonRecord.Deserialize<Branch>("""{"label":"top"}""");

        Assert.Equal("top", read.label);
        Assert.Equal(7, read.ModelIndex);
        Assert.Equal(Vector3.UnitZ, read.direction);
        Assert.Equal(5, read.twig.LeavePosIndex);
        Assert.Single(read.twigs);
    }

    [Fact]
    public void Unknown_members_are_skipped_whatever_they_hold_and_names_match_by_exact_case()
    {
        // Unknown members hold nested objects and arrays, so skipping has to consume whole values.
        // The lower-case modelIndex counts as unknown too.
        var read = JsonRecord.Deserialize<Branch>(
            """{"gone":{"deep":[1,{"x":[]}]},"modelIndex":1,"later":[[]],"direction":{"x":1,"q":"?","y":2}}""");

        Assert.Equal(7, read.ModelIndex);
        // A vector that is present starts from zero, not from the constructor value: Z is missing
        // in the text and becomes 0, although the field began as UnitZ with Z at 1.
        Assert.Equal(new Vector3(1, 2, 0), read.direction);
    }

    [Fact]
    public void Members_may_come_in_any_order()
    {
        var read = JsonRecord.Deserialize<Twig>("""{"LeavePosIndex":3,"hasLeave":true}""");

        Assert.True(read.hasLeave);
        Assert.Equal(3, read.LeavePosIndex);
    }

    [Fact]
    public void Null_for_a_record_list_or_text_keeps_the_constructor_value()
    {
        // Null is treated like a missing member here, even for direction, a struct that cannot be
        // null.
        var read = JsonRecord.Deserialize<Branch>("""{"label":null,"twig":null,"twigs":null,"counts":null,"direction":null}""");

        Assert.Equal("unnamed", read.label);
        Assert.Equal(5, read.twig.LeavePosIndex);
        Assert.Single(read.twigs);
        Assert.Equal([1], read.counts);
        Assert.Equal(Vector3.UnitZ, read.direction);
    }

    [Fact]
    public void Null_list_elements_become_empty_values()
    {
        var read = JsonRecord.Deserialize<Branch>("""{"twigs":[null,{"hasLeave":true}]}""");

        // A list element has no constructor value to keep, so null becomes a new Twig,
        // recognisable by its -1.
        Assert.Equal(-1, read.twigs[0].LeavePosIndex);
        Assert.True(read.twigs[1].hasLeave);
    }

    [Theory]
    [InlineData("""{"anchor":{}}""")]
    [InlineData("""{"anchor":{"name":"from text"}}""")]
    [InlineData("""{"anchor":5}""")]
    [InlineData("""{"anchor":[{"name":1}]}""")]
    public void Engine_links_are_ignored_on_reading(string json)
    {
        // The rows give an object, a number and an array; none of them may raise a type error or
        // touch the link.
        Assert.Same(Branch.LiveAnchor, JsonRecord.Deserialize<Branch>(json).anchor);
    }

    [Fact]
    public void Non_generic_read_gives_the_asked_type()
    {
        var read = JsonRecord.Deserialize("""{"hasLeave":true}""", typeof(Twig));

        Assert.True(Assert.IsType<Twig>(read).hasLeave);
    }

    [Fact]
    public void Try_read_gives_the_record_or_the_reason()
    {
        // On success the reason is an empty string and not null.
        Assert.True(JsonRecord.TryDeserialize<Twig>("""{"LeavePosIndex":2}""", out var twig, out var none));
        Assert.Equal(2, twig.LeavePosIndex);
        Assert.Equal("", none);

        // A number in quotes is not converted to an int; the call returns false with a null record
        // and a reason naming the member.
        Assert.False(JsonRecord.TryDeserialize<Twig>("""{"LeavePosIndex":"2"}""", out var broken, out var error));
        Assert.Null(broken);
        Assert.Contains("LeavePosIndex", error, StringComparison.Ordinal);

        // Null text is reported through the same false result and does not throw.
        Assert.False(JsonRecord.TryDeserialize<Twig>(null, out _, out var missing));
        Assert.Contains("no text", missing, StringComparison.Ordinal);
    }
}
