/*
 * Checks the smallest and largest factor by which a placement matrix can change a vector's length.
 * Matrices with known answers pin both bounds exactly; random matrices and directions then show
 * that no sampled length falls outside them. The random test alone would accept bounds that are
 * too wide, so the two belong together.
 */
using System.Numerics;
using CsCheck;
using FruitTree.Engine.Mathematics;

namespace FruitTree.Engine.Tests.Mathematics;

public class StretchTests
{
    /// <summary>
    /// Vectors are rows here, so in a product the left matrix acts first: the uneven scale sets 0.5
    /// and 3, and the turn after it leaves lengths alone.
    /// </summary>
    public static TheoryData<string, Matrix4x4, float, float> Placements => new()
    {
        { "moved only", Matrix4x4.CreateTranslation(5f, -3f, 2f), 1f, 1f },
        { "turned and scaled evenly", Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.4f, 1.9f) * Matrix4x4.CreateScale(2f), 2f, 2f },
        { "scaled unevenly, then turned", Matrix4x4.CreateScale(0.5f, 3f, 1f) * Matrix4x4.CreateRotationZ(0.9f), 0.5f, 3f },
        // x' = x + y: the golden ratio and its inverse, a case no column length gives.
        { "sheared", new Matrix4x4(1f, 0f, 0f, 0f, 1f, 1f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 1f), 0.618034f, 1.618034f },
        { "flattened", Matrix4x4.CreateScale(1f, 0f, 1f), 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Least_and_most_stretch(string name, Matrix4x4 placement, float least, float most)
    {
        var stretch = Stretch.Of(placement);

        Assert.True(MathF.Abs(stretch.Least - least) < 1e-4f, $"{name}: least {stretch.Least}");
        Assert.True(MathF.Abs(stretch.Most - most) < 1e-4f, $"{name}: most {stretch.Most}");
    }

    [Fact]
    public void No_direction_is_stretched_outside_the_bounds()
    {
        var entry = Gen.Float[-3f, 3f];
        // The nine random entries fill the linear part. The fixed translation 1, 2, 3 must not
        // matter, since TransformNormal leaves it out.
        var matrices = Gen.Select(entry.Array[9], m => new Matrix4x4(m[0], m[1], m[2], 0f, m[3], m[4], m[5], 0f, m[6], m[7], m[8], 0f, 1f, 2f, 3f, 1f));
        // Very short directions are dropped, because normalizing them would divide by almost zero.
        var directions = Gen.Select(Gen.Float[-1f, 1f], Gen.Float[-1f, 1f], Gen.Float[-1f, 1f], (x, y, z) => new Vector3(x, y, z)).Where(d => d.LengthSquared() > 1e-3f);

        Gen.Select(matrices, directions).Sample((placement, direction) =>
        {
            var (least, most) = Stretch.Of(placement);
            var unit = Vector3.Normalize(direction);
            var length = Vector3.TransformNormal(unit, placement).Length();
            // Rounding grows with the size of the entries, so the slack does too: with a most of 9
            // it is 0.001.
            var slack = 1e-4f * (1f + most);
            return length >= least - slack && length <= most + slack;
        });
    }
}
