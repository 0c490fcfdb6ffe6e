/*
 * Checks turns and shakes of a transform by stepping a host and reading the angles after each
 * frame. Turns must take the short way across the 0/360 seam, in local and in world angles. Shakes
 * must stay within their strength, really move, and come back to the start, also when completed
 * early. Angles are compared through Rotations.DeltaAngle, because one direction can be expressed
 * by different numbers, such as 350 and -10.
 */
using System.Numerics;
using FruitTree.Engine.Hosting;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Scene;
using FruitTree.Engine.Tweening;

namespace FruitTree.Engine.Tests.Tweening;

public sealed class RotationTweenTests
{
    private readonly HeadlessHost host = new();

    [Theory]
    [InlineData(350f, 10f)]
    [InlineData(10f, 350f)]
    [InlineData(170f, 190f)]
    public void An_euler_turn_takes_the_short_way_round(float from, float to)
    {
        var turner = new SceneObject("turner").Transform;
        turner.LocalEulerAngles = new Vector3(0f, from, 0f);
        turner.LocalRotateTo(new Vector3(0f, to, 0f), 1f);
        // Start plus half the signed difference: from 350 to 10 the difference is 20, so halfway
        // is 360, which is the same direction as 0.
        var halfway = from + (Rotations.DeltaAngle(from, to) / 2f);

        for (var i = 0; i < 20; i++)
        {
            host.Step(0.05f);
            var y = turner.LocalEulerAngles.Y;
            // Each row is a turn of 20 degrees, so the short way stays within 10 of the middle,
            // plus a small tolerance. The long way would pass 180 degrees from it.
            Assert.InRange(MathF.Abs(Rotations.DeltaAngle(halfway, y)), 0f, 10.01f);
        }

        Assert.Equal(0f, Rotations.DeltaAngle(to, turner.LocalEulerAngles.Y), 3);
    }

    [Fact]
    public void A_world_turn_from_350_to_10_passes_through_0_not_180()
    {
        var turner = new SceneObject("turner").Transform;
        turner.EulerAngles = new Vector3(0f, 350f, 0f);
        turner.RotateTo(new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);

        // Two quarter-second steps reach half time, where a linear turn from 350 to 10 must be at
        // 0.
        host.Step(0.25f);
        host.Step(0.25f);

        Assert.Equal(0f, Rotations.DeltaAngle(0f, turner.EulerAngles.Y), 3);
    }

    public static TheoryData<Vector3, int> Strengths => new()
    {
        { new Vector3(0f, 0f, 3f), 10 },
        { new Vector3(2f, 4f, 6f), 10 },
        { new Vector3(5f, 0f, 0f), 30 },
    };

    [Theory]
    [MemberData(nameof(Strengths))]
    public void A_shake_stays_within_its_strength_and_returns_to_the_start(Vector3 strength, int seed)
    {
        // Shakes draw random numbers; a fixed seed gives each row a repeatable course.
        EngineRandom.Seed(seed);
        var tree = new SceneObject("tree").Transform;
        // A start away from zero shows whether the shake is applied around the existing rotation
        // or overwrites it.
        var start = Rotations.FromEuler(10f, 40f, 0f);
        tree.LocalRotation = start;
        var shake = tree.ShakeRotation(1f, strength, vibrato: 10, randomness: 90f);
        var largest = Vector3.Zero;

        // 130 steps at 120 a second are about 1.08 seconds, enough for the one-second shake; the
        // limit keeps a shake that never ends from hanging the test.
        for (var i = 0; i < 130 && shake.IsActive; i++)
        {
            host.Step(1f / 120f);
            var offset = OffsetFrom(start, tree.LocalRotation);
            Assert.True(offset.X <= strength.X + 1e-3f && offset.Y <= strength.Y + 1e-3f && offset.Z <= strength.Z + 1e-3f, $"{offset} beyond {strength}");
            largest = Vector3.Max(largest, offset);
        }

        Assert.False(shake.IsActive);
        // Guards against a shake that does nothing, which would satisfy the upper limit. For a
        // strength of (0, 0, 3) the largest offset must exceed 0.9 degrees.
        Assert.True(largest.Length() > strength.Length() * 0.3f, $"hardly shook: {largest}");
        Assert.True(OffsetFrom(start, tree.LocalRotation).Length() < 1e-3f);
    }

    [Fact]
    public void A_shake_completed_early_snaps_back_so_the_next_starts_from_rest()
    {
        var tree = new SceneObject("tree").Transform;
        var start = tree.LocalRotation;
        var first = tree.ShakeRotation(0.2f, new Vector3(0f, 0f, 3f));
        host.Step(1f / 60f);
        host.Step(1f / 60f);

        // Two frames in, the tree is probably tilted. Complete must restore the start, since the
        // second shake returns to whatever rotation it finds and would otherwise make the tilt
        // permanent.
        first.Complete();
        var second = tree.ShakeRotation(0.2f, new Vector3(0f, 0f, 3f));
        host.Advance(0.3f);

        Assert.False(second.IsActive);
        Assert.True(OffsetFrom(start, tree.LocalRotation).Length() < 1e-3f);
    }

    /// <summary>The absolute turn per axis, in degrees, from one rotation to another about the object's own axes.</summary>
    private static Vector3 OffsetFrom(Quaternion start, Quaternion now)
    {
        // Multiplying by the inverse of the start removes it, leaving the turn about the object's
        // own axes. Subtracting the Euler angles of both would mix the axes once the start is
        // tilted.
        var euler = Rotations.ToEuler(Quaternion.Inverse(start) * now);
        return new Vector3(
            MathF.Abs(Rotations.DeltaAngle(0f, euler.X)),
            MathF.Abs(Rotations.DeltaAngle(0f, euler.Y)),
            MathF.Abs(Rotations.DeltaAngle(0f, euler.Z)));
    }
}
