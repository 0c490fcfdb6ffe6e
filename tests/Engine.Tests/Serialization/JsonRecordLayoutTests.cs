/*
 * Pins the saved text of records character by character: which fields are written, in what order,
 * and how numbers, nulls, enums and nested values look. The private records each carry a set of
 * field kinds, with FruitPlant gathering most of them in one long expected line. Other tests read
 * the text back and compare members. Reordering, renaming or retyping a field of these records
 * changes the expected strings.
 */
#pragma warning disable CS0649 // Record fields are filled by the serializer, through reflection.
using System.Globalization;
using System.Numerics;
using FruitTree.Engine.Serialization;

namespace FruitTree.Engine.Tests.Serialization;

/// <summary>The exact text records are saved as; other code stores and compares these texts.</summary>
public class JsonRecordLayoutTests
{
    private sealed class IntList
    {
        public List<int> target = [];
    }

    private sealed class IntStringMap : ISerializationCallbackReceiver
    {
        /// <summary>
        /// Kept out of the text; the two lists below carry its content, and the hooks copy between
        /// them.
        /// </summary>
        [NonSerialized] public Dictionary<int, string> target = [];
        public List<int> keys = [];
        public List<string> values = [];

        public void OnBeforeSerialize()
        {
            // A dictionary enumerates Keys and Values in the same order, so equal indexes in the
            // two lists belong to one pair.
            keys = [.. target.Keys];
            values = [.. target.Values];
        }

        public void OnAfterDeserialize()
        {
            target = [];
            // Stops at the shorter list, so texts with uneven lists still load: three keys and two
            // values give two entries.
            for (var i = 0; i < Math.Min(keys.Count, values.Count); i++)
            {
                // Assigning through the indexer lets a repeated key take its last value, where Add
                // would throw.
                target[keys[i]] = values[i];
            }
        }
    }

    private enum Ripeness : byte
    {
        Green = 1,
        Ripe = 7,
    }

    private enum Offset
    {
        Below = -3,
    }

    private class Plant
    {
        public int height = 1;
        /// <summary>
        /// Private but marked, so it is written; the protected field below has no mark and stays
        /// out of the text.
        /// </summary>
        [SerializeField] private int secret = 2;
        protected int notSaved = 3;

        /// <summary>
        /// Lets a test see both hidden fields from outside: 2 + 3 gives 5 for an untouched plant.
        /// </summary>
        public int Secret => secret + notSaved;
    }

    private sealed class Leaf
    {
        public int veins = 4;
    }

    private struct Bud
    {
        /// <summary>
        /// C# requires an explicit constructor in a struct with field initializers. It runs for new
        /// Bud(), whereas default(Bud) leaves size at 0.
        /// </summary>
        public Bud()
        {
        }

        public short size = 5;
        public bool open;
    }

    private sealed class FruitPlant : Plant
    {
        /// <summary>
        /// Static, const, readonly and NonSerialized fields, and the property at the end, have
        /// distinct values from 10 to 14, none of which may appear in the expected text.
        /// </summary>
        public static int shared = 10;
        public const int Fixed = 11;
        public readonly int frozen = 12;
        [NonSerialized] public int scratch = 13;
        public Ripeness ripeness = Ripeness.Ripe;
        public Offset offset = Offset.Below;
        public Vector2 uv = new(1, 2);
        public Vector3 position = new(0.5f, -1, 3);
        public Vector4 tint = new(1, 0, 0, 1);
        public Quaternion rotation = Quaternion.Identity;
        /// <summary>
        /// Engine links are written as an empty object, whatever they refer to.
        /// </summary>
        [EngineLink] public FruitPlant? self;
        [EngineLink] public Dictionary<string, object> scene = [];
        public string? label;
        /// <summary>
        /// Left null, yet written with a new Leaf's values, so the text shows veins as 4 and not
        /// null.
        /// </summary>
        public Leaf? missingLeaf;
        public Leaf[] leaves = [new()];
        public Bud bud = new();
        public List<List<byte>> grid = [[1, 2], []];
        public long wide = long.MinValue;
        public ulong huge = ulong.MaxValue;
        public double ratio = 0.5;
        public float scale = 0.25f;

        public int Property { get; set; } = 14;
    }

    [Fact]
    public void Integer_list_is_written_byte_for_byte()
    {
        Assert.Equal("""{"target":[1,3]}""", JsonRecord.Serialize(new IntList { target = [1, 3] }));
        Assert.Equal("""{"target":[]}""", JsonRecord.Serialize(new IntList()));
        // A null list gives the same text as an empty one.
        Assert.Equal("""{"target":[]}""", JsonRecord.Serialize(new IntList { target = null! }));
    }

    [Fact]
    public void Map_record_is_written_as_keys_and_values_and_rebuilt_on_reading()
    {
        // Key 3 goes in before key 1, so the expected text also shows that the keys are not
        // sorted.
        var map = new IntStringMap { target = { [3] = "c", [1] = "a" } };

        var text = JsonRecord.Serialize(map);
        var read = JsonRecord.Deserialize<IntStringMap>(text);

        Assert.Equal("""{"keys":[3,1],"values":["c","a"]}""", text);
        Assert.Equal(map.target, read.target);
    }

    [Fact]
    public void Members_follow_declaration_order_with_base_class_first()
    {
        var plant = new FruitPlant();
        // Points the record at itself: following the link would never end, so a finished text
        // shows that it was not followed.
        plant.self = plant;

        var text = JsonRecord.Serialize(plant);

        Assert.Equal(
            """
            {"height":1,"secret":2,"ripeness":7,"offset":-3,"uv":{"x":1,"y":2},"position":{"x":0.5,"y":-1,"z":3},"tint":{"x":1,"y":0,"z":0,"w":1},"rotation":{"x":0,"y":0,"z":0,"w":1},"self":{},"scene":{},"label":"","missingLeaf":{"veins":4},"leaves":[{"veins":4}],"bud":{"size":5,"open":false},"grid":[[1,2],[]],"wide":-9223372036854775808,"huge":18446744073709551615,"ratio":0.5,"scale":0.25}
            """,
            text);
    }

    [Fact]
    public void Written_text_reads_back_to_the_same_members()
    {
        // The label mixes quotes, a backslash and a non-ASCII character, to exercise escaping in
        // both directions.
        var plant = new FruitPlant { ripeness = Ripeness.Green, position = new(7, 8, 9), label = "\"quoted\" \\ 果", grid = [[9]] };

        var read = JsonRecord.Deserialize<FruitPlant>(JsonRecord.Serialize(plant));

        Assert.Equal(Ripeness.Green, read.ripeness);
        Assert.Equal(new Vector3(7, 8, 9), read.position);
        Assert.Equal("\"quoted\" \\ 果", read.label);
        // A new plant starts with two grid rows, so a single row shows that the list read replaces
        // the constructor's list and is not appended to it.
        Assert.Equal([9], Assert.Single(read.grid));
        Assert.Equal(plant.Secret, read.Secret);
        Assert.Null(read.self);
    }

    private sealed class FloatBox
    {
        public float value;
    }

    private sealed class DoubleBox
    {
        public double value;
    }

    [Theory]
    [InlineData(0f, "0")]
    [InlineData(1f, "1")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-0f, "-0")]
    [InlineData(-2.5f, "-2.5")]
    [InlineData(1e30f, "1E+30")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    [InlineData(float.Epsilon, "1E-45")]
    public void Floats_are_written_in_their_shortest_form_whatever_the_culture(float value, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        // German formatting uses a decimal comma; a writer following the current culture would
        // give 0,1 and break the JSON.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal($$"""{"value":{{expected}}}""", JsonRecord.Serialize(new FloatBox { value = value }));
            // The double is parsed from the expected text and not widened from the float, because
            // 0.1f widened is 0.10000000149011612 and would rightly be written that way.
            Assert.Equal($$"""{"value":{{expected}}}""", JsonRecord.Serialize(new DoubleBox { value = double.Parse(expected, CultureInfo.InvariantCulture) }));
        }
        finally
        {
            // Restored even when an assertion fails, so the German culture does not leak into
            // later work on this thread.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Struct_record_is_written_from_its_own_fields()
    {
        Assert.Equal("""{"size":9,"open":true}""", JsonRecord.Serialize(new Bud { size = 9, open = true }));
        Assert.Equal(new Bud { size = 9, open = true }, JsonRecord.Deserialize<Bud>("""{"size":9,"open":true}"""));
    }
}
