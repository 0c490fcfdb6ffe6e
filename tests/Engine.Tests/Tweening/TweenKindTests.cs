/*
 * Runs each kind of tween through the same timetable and compares its value halfway and at the
 * end. Start builds an object for the kind, starts a one-second tween on it and returns the handle
 * together with a function that reads the current value as a vector. That shared shape lets one
 * theory serve positions, scales, angles, alphas and plain floats. Two further tests cover the
 * default ease and the clamping of alpha. A new kind needs an enum member, a data row and a case
 * in Start.
 */
using System.Numerics;
using FruitTree.Engine.Hosting;
using FruitTree.Engine.Scene;
using FruitTree.Engine.Tweening;

namespace FruitTree.Engine.Tests.Tweening;

public sealed class TweenKindTests
{
    public enum Kind
    {
        Move,
        LocalMove,
        Scale,
        UniformScale,
        Rotate,
        LocalRotate,
        Fade,
        Float,
    }

    /// <summary>
    /// Expected values at half time and at the end. LocalMove is read in world space under a parent
    /// at X 10, so local 1 shows as 11. LocalRotate runs from 30 to 120, which puts its middle at
    /// 75. Fade and Float use X alone.
    /// </summary>
    public static TheoryData<Kind, Vector3, Vector3> MiddleAndEnd => new()
    {
        { Kind.Move, new Vector3(2f, -1f, 4f), new Vector3(4f, -2f, 8f) },
        { Kind.LocalMove, new Vector3(11f, 1f, 1f), new Vector3(12f, 2f, 2f) },
        { Kind.Scale, new Vector3(2f, 1.5f, 1f), new Vector3(3f, 2f, 1f) },
        { Kind.UniformScale, new Vector3(0.5f), new Vector3(0f) },
        { Kind.Rotate, new Vector3(0f, 45f, 0f), new Vector3(0f, 90f, 0f) },
        { Kind.LocalRotate, new Vector3(0f, 75f, 0f), new Vector3(0f, 120f, 0f) },
        { Kind.Fade, new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0f, 0f) },
        { Kind.Float, new Vector3(15f, 0f, 0f), new Vector3(20f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(MiddleAndEnd))]
    public void A_linear_tween_is_halfway_at_half_time_and_on_its_end_after_it(Kind kind, Vector3 middle, Vector3 end)
    {
        // Made before the tween: Start is not handed the host, yet the steps below must move what
        // it creates.
        var host = new HeadlessHost();
        var (tween, read) = Start(kind);
        // Replaces the default ease, which would already be at three quarters of the way at half
        // time.
        tween.SetEase(Ease.Linear);

        host.Step(0.25f);
        host.Step(0.25f);
        AssertNear(middle, read());
        Assert.True(tween.IsActive);

        host.Step(0.25f);
        host.Step(0.25f);
        AssertNear(end, read());
        Assert.False(tween.IsActive);

        // One step past the end, to see that a finished tween neither overshoots nor starts again.
        host.Step(0.25f);
        AssertNear(end, read());
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        var host = new HeadlessHost();
        var mover = new SceneObject("mover").Transform;
        mover.MoveTo(new Vector3(4f, 0f, 0f), 1f);

        host.Step(0.25f);
        host.Step(0.25f);

        // Out quad at half time is 1 - 0.5 * 0.5 = 0.75, and 0.75 of 4 is 3; a linear default
        // would give 2.
        Assert.Equal(3f, mover.Position.X, 4);
    }

    [Fact]
    public void A_fade_with_an_overshooting_ease_stays_within_transparent_and_opaque()
    {
        var host = new HeadlessHost();
        var group = (AlphaProbe)new SceneObject("group").AddComponent(new AlphaProbe { Alpha = 0f });
        var seen = new List<float>();
        // OutBack rises above 1 before it settles, so without clamping the alpha would leave its
        // range.
        group.FadeTo(1f, 1f).SetEase(Ease.OutBack);

        for (var i = 0; i < 20; i++)
        {
            host.Step(0.05f);
            // Recorded after each frame, because the overshoot occurs on the way and is gone by
            // the end.
            seen.Add(group.Alpha);
        }

        Assert.All(seen, a => Assert.InRange(a, 0f, 1f));
        Assert.Equal(1f, group.Alpha);
    }

    private static (Tween Tween, Func<Vector3> Read) Start(Kind kind)
    {
        var t = new SceneObject(kind.ToString()).Transform;
        switch (kind)
        {
            case Kind.Move:
                return (t.MoveTo(new Vector3(4f, -2f, 8f), 1f), () => t.Position);
            case Kind.LocalMove:
                t.SetParent(ParentAt(new Vector3(10f, 0f, 0f), 0f));
                // Set after parenting, so the tween starts from local zero whatever position
                // SetParent leaves behind.
                t.LocalPosition = Vector3.Zero;
                // Reads the world position, so the parent's offset of 10 must appear in the
                // result; a tween that treated its target as a world position would end at 2.
                return (t.LocalMoveTo(new Vector3(2f, 2f, 2f), 1f), () => t.Position);
            case Kind.Scale:
                return (t.ScaleTo(new Vector3(3f, 2f, 1f), 1f), () => t.LocalScale);
            case Kind.UniformScale:
                // The single number applies to all three axes, taking the scale from 1 to 0 with
                // 0.5 in the middle.
                return (t.ScaleTo(0f, 1f), () => t.LocalScale);
            case Kind.Rotate:
                // Under a turned parent, the world angles are what moves.
                t.SetParent(ParentAt(Vector3.Zero, 30f));
                // Zero in world space although the parent is turned by 30. Were the target taken
                // as a local angle, the world angle would end at 120 and not at 90.
                t.EulerAngles = Vector3.Zero;
                return (t.RotateTo(new Vector3(0f, 90f, 0f), 1f), () => t.EulerAngles);
            case Kind.LocalRotate:
                t.SetParent(ParentAt(Vector3.Zero, 30f));
                t.LocalEulerAngles = new Vector3(0f, 30f, 0f);
                return (t.LocalRotateTo(new Vector3(0f, 120f, 0f), 1f), () => t.LocalEulerAngles);
            case Kind.Fade:
                var group = (AlphaProbe)t.SceneObject.AddComponent(new AlphaProbe());
                return (group.FadeTo(0f, 1f), () => new Vector3(group.Alpha, 0f, 0f));
            default:
                // The tween has no object to write to; its callback stores the number in this
                // captured variable, and the returned reader looks at the same one.
                var value = 0f;
                return (Tween.Float(10f, 20f, 1f, v => value = v), () => new Vector3(value, 0f, 0f));
        }
    }

    private static Transform ParentAt(Vector3 position, float yaw)
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = position;
        parent.EulerAngles = new Vector3(0f, yaw, 0f);
        return parent;
    }

    /// <summary>
    /// Compares by distance with a small tolerance, since angles and eased values pass through
    /// rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
