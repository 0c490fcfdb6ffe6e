/*
 * Checks when the serialization hooks of a record run and how their failures surface. The records
 * append to one static list as their hooks are called, so the list's order is the order in which
 * JsonRecord worked through the tree. A parent's hook comes before its children's on writing and
 * after them on reading. The last test uses a record whose hooks throw and looks at the path,
 * message and inner exception that come back.
 */
#pragma warning disable CS0649 // Record fields are filled by the serializer, through reflection.
using FruitTree.Engine.Serialization;

namespace FruitTree.Engine.Tests.Serialization;

public class JsonRecordHookTests
{
    /// <summary>
    /// Shared by the records and the tests, so a test clears it before the call it measures;
    /// entries left from another test would break the exact list comparison.
    /// </summary>
    private static readonly List<string> Calls = [];

    private sealed class Pip : ISerializationCallbackReceiver
    {
        public string name = "";

        public void OnBeforeSerialize() => Calls.Add($"before {name}");

        public void OnAfterDeserialize() => Calls.Add($"after {name}");
    }

    private sealed class Pod : ISerializationCallbackReceiver
    {
        public int total;
        public Pip first = new();
        public List<Pip> rest = [];

        public void OnBeforeSerialize()
        {
            Calls.Add("before pod");
            // Computed inside the hook, so its value in the text shows that the hook ran before
            // the fields were read: two in rest plus first gives 3.
            total = rest.Count + 1;
        }

        /// <summary>
        /// Quotes the children's data, so the entry is right only if first and rest were already
        /// filled.
        /// </summary>
        public void OnAfterDeserialize() => Calls.Add($"after pod holding {first.name} and {rest.Count} more");
    }

    private sealed class Grumpy : ISerializationCallbackReceiver
    {
        public int mood;

        public void OnBeforeSerialize() => throw new InvalidOperationException("not today");

        public void OnAfterDeserialize() => throw new InvalidOperationException("still not today");
    }

    private sealed class Host
    {
        /// <summary>
        /// Holds one element from the start, so writing a new Host reaches the throwing hook at
        /// index 0.
        /// </summary>
        public List<Grumpy> guests = [new()];
    }

    [Fact]
    public void Each_record_is_prepared_before_its_members_are_written()
    {
        Calls.Clear();
        var pod = new Pod { first = new() { name = "a" }, rest = [new() { name = "b" }, new() { name = "c" }] };

        var text = JsonRecord.Serialize(pod);

        Assert.Equal(["before pod", "before a", "before b", "before c"], Calls);
        Assert.StartsWith("""{"total":3,""", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Each_record_is_finished_after_all_its_members_were_read()
    {
        var text = """{"first":{"name":"a"},"rest":[{"name":"b"},{"name":"c"}]}""";
        Calls.Clear();

        JsonRecord.Deserialize<Pod>(text);

        Assert.Equal(["after a", "after b", "after c", "after pod holding a and 2 more"], Calls);
    }

    [Fact]
    public void A_failing_hook_is_reported_with_the_record_it_belongs_to()
    {
        var writing = Assert.Throws<JsonRecordException>(() => JsonRecord.Serialize(new Host()));
        // Both elements would fail; the expected path guests[0] shows that reading stops at the
        // first.
        var reading = Assert.Throws<JsonRecordException>(() => JsonRecord.Deserialize<Host>("""{"guests":[{},{}]}"""));

        Assert.Equal("guests[0]", writing.MemberPath);
        Assert.Contains("Grumpy.OnBeforeSerialize failed: not today", writing.Message, StringComparison.Ordinal);
        Assert.IsType<InvalidOperationException>(writing.InnerException);
        Assert.Equal("guests[0]", reading.MemberPath);
        Assert.Contains("Grumpy.OnAfterDeserialize failed: still not today", reading.Message, StringComparison.Ordinal);
    }
}
