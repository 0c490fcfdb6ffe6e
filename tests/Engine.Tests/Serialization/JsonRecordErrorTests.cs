/*
 * Checks the errors JsonRecord raises, both for texts that do not fit a record and for types that
 * cannot be records at all. The first theory reads each broken text as a Tree and compares the
 * member path and part of the message. The second passes a text without members, so that the type
 * alone can cause the error. Most of the small private types exist to bring out one case each.
 */
#pragma warning disable CS0649 // Record fields are filled by the serializer, through reflection.
using System.Numerics;
using FruitTree.Engine.Serialization;

namespace FruitTree.Engine.Tests.Serialization;

public class JsonRecordErrorTests
{
    /// <summary>
    /// The underlying byte sets the accepted range, so -1 is refused with the limits 0 to 255.
    /// </summary>
    private enum Shade : byte
    {
        Light,
    }

    /// <summary>
    /// OffDir is read as an object with x, y and z; a fault in one of them is named a step deeper,
    /// as in OffDir.y.
    /// </summary>
    private sealed class Fruit
    {
        public int FruitLv;
        public Vector3 OffDir;
    }

    /// <summary>
    /// Has a field for each kind of value the reader checks, so every kind can be given a wrong
    /// one.
    /// </summary>
    private sealed class Node
    {
        public Fruit fruit = new();
        public List<int> twigs = [];
        public byte small;
        public bool flag;
        public string name = "";
        public float length;
        public Shade shade;
    }

    private sealed class Tree
    {
        public List<Node> nodes = [];
        public long[] ids = [];
    }

    /// <summary>
    /// Each row holds the text, the expected member path and a fragment of the message; an empty
    /// path means the outermost record. A text cut short names the innermost record or list still
    /// open, such as nodes[0].fruit. Number rows step just outside a type: 256 for a byte,
    /// 3000000000 for an int, 1e39 for a float. The last two rows show that unknown members still
    /// count towards the depth limit, and are reported at the known record that holds them.
    /// </summary>
    public static TheoryData<string, string, string> BrokenTexts => new()
    {
        { "", "", "not valid JSON" },
        { "tree", "", "not valid JSON" },
        { """{"nodes":[{"fruit":{"FruitLv":1""", "nodes[0].fruit", "not valid JSON" },
        { """{"nodes":[{},{}""", "nodes", "not valid JSON" },
        { """{"nodes":[]} {}""", "", "not valid JSON" },
        { """{"nodes":[],}""", "", "not valid JSON" },
        { "[1,2]", "", "expected an object, found an array" },
        { "null", "", "expected an object, found null" },
        { "\"tree\"", "", "expected an object, found the string \"tree\"" },
        { """{"nodes":{}}""", "nodes", "expected an array, found an object" },
        { """{"nodes":[7]}""", "nodes[0]", "expected an object, found the number 7" },
        { """{"nodes":[{},{},{"fruit":{"FruitLv":"3"}}]}""", "nodes[2].fruit.FruitLv", "expected a whole number from -2147483648 to 2147483647, found the string \"3\"" },
        { """{"nodes":[{"fruit":{"FruitLv":2.5}}]}""", "nodes[0].fruit.FruitLv", "found the number 2.5" },
        { """{"nodes":[{"fruit":{"FruitLv":3000000000}}]}""", "nodes[0].fruit.FruitLv", "found the number 3000000000" },
        { """{"nodes":[{"fruit":{"FruitLv":null}}]}""", "nodes[0].fruit.FruitLv", "found null" },
        { """{"nodes":[{"fruit":{"OffDir":{"x":1,"y":"up"}}}]}""", "nodes[0].fruit.OffDir.y", "expected a number within the range of a 32-bit float, found the string \"up\"" },
        { """{"nodes":[{"fruit":{"OffDir":[0,0,1]}}]}""", "nodes[0].fruit.OffDir", "expected an object with members x, y, z, found an array" },
        { """{"nodes":[{"twigs":[1,true]}]}""", "nodes[0].twigs[1]", "found true" },
        { """{"nodes":[{"small":256}]}""", "nodes[0].small", "expected a whole number from 0 to 255, found the number 256" },
        { """{"nodes":[{"small":-1}]}""", "nodes[0].small", "from 0 to 255" },
        { """{"nodes":[{"shade":-1}]}""", "nodes[0].shade", "from 0 to 255" },
        { """{"nodes":[{"flag":1}]}""", "nodes[0].flag", "expected true or false, found the number 1" },
        { """{"nodes":[{"name":5}]}""", "nodes[0].name", "expected a string, found the number 5" },
        { """{"nodes":[{"length":1e39}]}""", "nodes[0].length", "32-bit float, found the number 1e39" },
        { """{"ids":[1,null]}""", "ids[1]", "found null" },
        { """{"ids":[18446744073709551615]}""", "ids[0]", "found the number 18446744073709551615" },
        { """{"nodes":[{"name":"x"}],"ids":"1"}""", "ids", "expected an array, found the string \"1\"" },
        { string.Concat(Enumerable.Repeat("""{"unknown":""", 70)), "", "maximum configured depth" },
        { """{"nodes":[{"unknown":""" + new string('[', 70), "nodes[0]", "maximum configured depth" },
    };

    [Theory]
    [MemberData(nameof(BrokenTexts))]
    public void A_text_that_does_not_fit_the_record_is_refused_naming_the_member(string json, string path, string problem)
    {
        var error = Assert.Throws<JsonRecordException>(() => JsonRecord.Deserialize<Tree>(json));

        Assert.Equal(path, error.MemberPath);
        // The message names the record type that was asked for, even when the fault lies in a
        // nested Node or Fruit.
        Assert.StartsWith("Cannot read Tree", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        // The variant without exceptions must agree with the throwing one: same message as the
        // reason, and null instead of a half-filled record.
        Assert.False(JsonRecord.TryDeserialize<Tree>(json, out var record, out var reason));
        Assert.Null(record);
        Assert.Equal(error.Message, reason);
    }

    private sealed class WithMap
    {
        public Dictionary<int, int> map = [];
    }

    private sealed class WithDate
    {
        public DateTime when;
    }

    private sealed class WithInterface
    {
        public IComparable? key;
    }

    private sealed class WithCallback
    {
        public Action? done;
    }

    private sealed class WithGrid
    {
        public int[,] cells = new int[1, 1];
    }

    /// <summary>
    /// The primary constructor takes an argument, so the class has no parameterless one for the
    /// reader to call.
    /// </summary>
    private sealed class NeedsArgument(int value)
    {
        public int value = value;
    }

    /// <summary>
    /// Reaches the unsuitable class through a member, so the error path names that member.
    /// </summary>
    private sealed class WithNeedy
    {
        public NeedsArgument? needy;
    }

    /// <summary>
    /// The fault lies two types down. Its path is maps.map without an index, because it is found in
    /// the types and no list element is involved.
    /// </summary>
    private sealed class WithNestedMap
    {
        public List<WithMap> maps = [];
    }

    private class Older
    {
        public int size;
    }

    /// <summary>
    /// Hides the inherited field with one of the same name; a JSON object could not tell the two
    /// apart.
    /// </summary>
    private sealed class Newer : Older
    {
        public new int size;
    }

    /// <summary>
    /// The map, delegate and grid types are refused in the classes above; here the attribute alone
    /// makes them acceptable.
    /// </summary>
    private sealed class LinksAnything
    {
        [EngineLink] public Dictionary<int, int> map = [];
        [EngineLink] public Action done = () => { };
        [EngineLink] public int[,] cells = new int[1, 1];
    }

    [Theory]
    [InlineData(typeof(WithMap), "map", "WithMap.map: Dictionary<Int32, Int32> cannot be written: the only collections written are List<T> and arrays; mark the field [NonSerialized] or [EngineLink]")]
    [InlineData(typeof(WithDate), "when", "DateTime cannot be written: records are the game's own classes and structs")]
    [InlineData(typeof(WithInterface), "key", "IComparable cannot be written: it is abstract or an interface")]
    [InlineData(typeof(WithCallback), "done", "Action cannot be written: it is a delegate")]
    [InlineData(typeof(WithGrid), "cells", "Int32[,] cannot be written: only one-dimensional arrays are written")]
    [InlineData(typeof(WithNeedy), "needy", "NeedsArgument cannot be written: it has no parameterless constructor")]
    [InlineData(typeof(WithNestedMap), "maps.map", "WithNestedMap.maps: WithMap.map: Dictionary<Int32, Int32> cannot be written")]
    [InlineData(typeof(Newer), "size", "Newer: the member name 'size' is declared by both Older and Newer")]
    [InlineData(typeof(List<int>), "", "List<Int32> is not a record")]
    [InlineData(typeof(int), "", "Int32 is not a record")]
    public void A_record_type_that_cannot_be_written_is_refused_each_time_it_is_used(Type type, string path, string problem)
    {
        // The second round shows that a type refused once is refused again with the same path and
        // message, not let through because it has been seen.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            // The text sets no member, so the exception has to come from examining the type.
            var error = Assert.Throws<JsonRecordException>(() => JsonRecord.Deserialize("{}", type));

            Assert.Equal(path, error.MemberPath);
            Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Engine_links_may_have_any_type()
    {
        // All three fields hold real values, yet each is written as an empty object, even the
        // array, so the contents of a link are not looked at.
        Assert.Equal("""{"map":{},"done":{},"cells":{}}""", JsonRecord.Serialize(new LinksAnything()));
    }
}
