/*
 * Generates whole trees of nested records and checks that writing, reading and writing again gives
 * the same text. Small generators for vectors, blossoms and leaves are combined into branches,
 * worlds and orchards, so lists, arrays, structs, enums and strings occur together. List sizes are
 * kept low because the levels multiply. A new field needs a place in its generator, otherwise it
 * is tested with its default value only.
 */
using System.Numerics;
using CsCheck;
using FruitTree.Engine.Serialization;

namespace FruitTree.Engine.Tests.Serialization;

public class JsonRecordRoundTripTests
{
    private enum Season
    {
        Spring,
        Summer,
        /// <summary>
        /// Leaves a gap after Summer, so the enum's numeric value differs from its position.
        /// </summary>
        Autumn = 10,
    }

    private struct Blossom
    {
        public int level;
        public float scale;
        public Vector2 uv;
    }

    private sealed class Leaf
    {
        public bool hasLeave;
        public short angle;
        public byte shade;
        public Vector4 tint;
    }

    private sealed class Branch
    {
        public Blossom blossom;
        public List<Leaf> leaves = [];
        public List<List<int>> rings = [];
        public double weight;
        public Season season;
    }

    private sealed class World
    {
        public string name = "";
        public Vector3 position;
        public Quaternion rotation;
        public long seed;
        public Branch[] branches = [];
    }

    private sealed class Orchard
    {
        public List<World> worlds = [];
        public int[] unlocked = [];
    }

    /// <summary>
    /// The writer refuses NaN and infinities, so they are filtered out before they reach a record.
    /// </summary>
    private static readonly Gen<float> Finite = Gen.OneOf(Gen.Single, Gen.Single.Special).Where(float.IsFinite);

    // Text without lone surrogates: those are not text and are written as U+FFFD.
    private static readonly Gen<string> Text = Gen.String[Gen.Char['\0', '\uD7FF'], 0, 12];

    /// <summary>
    /// Static fields are initialised from top to bottom, so a generator must stand below the ones
    /// it is built from; placed above them it would receive null.
    /// </summary>
    private static readonly Gen<Vector2> Vector2s = Gen.Select(Finite, Finite, (x, y) => new Vector2(x, y));

    private static readonly Gen<Blossom> Blossoms = Gen.Select(Gen.Int, Finite, Vector2s, (level, scale, uv) => new Blossom { level = level, scale = scale, uv = uv });

    /// <summary>
    /// Two components of tint vary and two are fixed, which keeps the generator within five inputs.
    /// </summary>
    private static readonly Gen<Leaf> Leaves = Gen.Select(
        Gen.Bool, Gen.Short, Gen.Byte, Finite, Finite,
        (hasLeave, angle, shade, r, a) => new Leaf { hasLeave = hasLeave, angle = angle, shade = shade, tint = new(r, 0, 1, a) });

    /// <summary>
    /// Rings have zero to three inner lists of zero to three numbers, so empty lists occur at both
    /// levels.
    /// </summary>
    private static readonly Gen<Branch> Branches = Gen.Select(
        Blossoms, Leaves.List[0, 4], Gen.Int.List[0, 3].List[0, 3], Gen.Double.Where(double.IsFinite), Gen.Enum<Season>(),
        (blossom, leaves, rings, weight, season) => new Branch { blossom = blossom, leaves = leaves, rings = rings, weight = weight, season = season });

    /// <summary>
    /// One random number fills X and, negated, Y of the position, so both signs are tried in each
    /// world.
    /// </summary>
    private static readonly Gen<World> Worlds = Gen.Select(
        Text, Finite, Finite, Gen.Long, Branches.Array[0, 4],
        (name, x, w, seed, branches) => new World { name = name, position = new(x, -x, 1), rotation = new(0, x, 0, w), seed = seed, branches = branches });

    private static readonly Gen<Orchard> Orchards = Gen.Select(
        Worlds.List[0, 3], Gen.Int.Array[0, 5],
        (worlds, unlocked) => new Orchard { worlds = worlds, unlocked = unlocked });

    [Fact]
    public void Generated_records_read_back_to_the_same_text()
    {
        Orchards.Sample(orchard =>
        {
            var text = JsonRecord.Serialize(orchard);
            var read = JsonRecord.Deserialize<Orchard>(text);

            // The records are classes without their own equality, so their texts are compared in
            // place of the objects.
            Assert.Equal(text, JsonRecord.Serialize(read));
            // Equal texts alone would not reveal a field the writer leaves out, since it would be
            // missing from both. These checks compare the objects: an unlocked array that was
            // never written would come back empty.
            Assert.Equal(orchard.unlocked, read.unlocked);
            Assert.Equal(orchard.worlds.Select(world => world.name), read.worlds.Select(world => world.name));
            Assert.Equal(orchard.worlds.Select(world => world.branches.Length), read.worlds.Select(world => world.branches.Length));
        });
    }
}
