/*
 * Checks that numbers survive the trip through text without losing a bit, and that values JSON has
 * no notation for are refused. Generated floats and doubles are written, read back and compared by
 * bit pattern. NaN and the infinities are placed inside nested records instead, to see that the
 * exception names the exact member that held them.
 */
using System.Numerics;
using CsCheck;
using FruitTree.Engine.Serialization;

namespace FruitTree.Engine.Tests.Serialization;

public class JsonRecordNumberTests
{
    private sealed class Sample
    {
        public float single;
        public double wide;
        public Vector3 point;
    }

    /// <summary>
    /// Mixes ordinary values with special ones and hand-picked extremes. The filter drops NaN and
    /// infinities, which the writer refuses and which would fail the round trip for another reason.
    /// </summary>
    private static readonly Gen<float> FiniteSingles = Gen.OneOf(
            Gen.Single,
            Gen.Single.Special,
            Gen.OneOf(-0f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue, 1.17549435E-38f, 0.1f, 16777217f))
        .Where(float.IsFinite);

    private static readonly Gen<double> FiniteDoubles = Gen.OneOf(
            Gen.Double,
            Gen.Double.Special,
            Gen.OneOf(-0d, double.Epsilon, -double.Epsilon, double.MaxValue, double.MinValue, 2.2250738585072014E-308, 0.1))
        .Where(double.IsFinite);

    [Fact]
    public void Every_finite_float_reads_back_to_the_same_bits()
    {
        FiniteSingles.Sample(value =>
        {
            // Puts the value in a plain field and in a vector, with the sign flipped in Y, so both
            // ways of writing a float are tested with both signs.
            var read = JsonRecord.Deserialize<Sample>(JsonRecord.Serialize(new Sample { single = value, point = new(value, -value, value) }));

            // Compares bits because -0 equals 0 as a number; a lost minus sign would pass an
            // ordinary comparison.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read.single));
            Assert.Equal(BitConverter.SingleToInt32Bits(-value), BitConverter.SingleToInt32Bits(read.point.Y));
        }, iter: 20_000);
    }

    [Fact]
    public void Every_finite_double_reads_back_to_the_same_bits()
    {
        FiniteDoubles.Sample(value =>
        {
            var read = JsonRecord.Deserialize<Sample>(JsonRecord.Serialize(new Sample { wide = value }));

            Assert.Equal(BitConverter.DoubleToInt64Bits(value), BitConverter.DoubleToInt64Bits(read.wide));
        }, iter: 20_000);
    }

    private sealed class Cloud
    {
        public List<Sample> samples = [];
    }

    [Theory]
    [InlineData(float.NaN, 0d, "samples[1].single", "NaN")]
    [InlineData(float.PositiveInfinity, 0d, "samples[1].single", "Infinity")]
    [InlineData(0f, double.NegativeInfinity, "samples[1].wide", "-Infinity")]
    [InlineData(0f, double.NaN, "samples[1].wide", "NaN")]
    public void Values_JSON_cannot_hold_are_refused_naming_the_member(float single, double wide, string path, string shown)
    {
        // The first sample is harmless and the second holds the bad value, so the path must carry
        // index 1. Each row has one bad number, the other being 0, which leaves no doubt about
        // which member is blamed.
        var cloud = new Cloud { samples = [new(), new() { single = single, wide = wide }] };

        var error = Assert.Throws<JsonRecordException>(() => JsonRecord.Serialize(cloud));

        Assert.Equal(path, error.MemberPath);
        Assert.Contains($"{path}: {shown} cannot be written as JSON", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_vector_component_JSON_cannot_hold_is_named_by_its_component()
    {
        // Vector components are named in lower case in the path, as in the written text, although
        // the C# field is Y.
        var error = Assert.Throws<JsonRecordException>(() => JsonRecord.Serialize(new Sample { point = new(0, float.NaN, 0) }));

        Assert.Equal("point.y", error.MemberPath);
    }
}
