/*
 * Checks movement along a list of points by flying an object in small fixed steps and examining
 * the positions it passed. Fly starts the path and records one position per step until the tween
 * ends; the tests then measure distances within that trail. They cover the start, the passing of
 * each point, even speed, and independence from the caller's array.
 */
using System.Numerics;
using FruitTree.Engine.Hosting;
using FruitTree.Engine.Scene;
using FruitTree.Engine.Tweening;

namespace FruitTree.Engine.Tests.Tweening;

public sealed class PathTweenTests
{
    /// <summary>
    /// The legs differ in length: the second is about 1.02 in a straight line and the last about
    /// 2.49, so equal time per leg would show up as uneven speed.
    /// </summary>
    private static readonly Vector3[] Points =
    [
        new(1f, 1.1f, 99f),
        new(2f, 0.9f, 99f),
        new(3f, 1.1f, 99f),
        new(5f, 0f, 100f),
    ];

    /// <summary>
    /// xUnit creates the class anew for each test, so each test steps its own host.
    /// </summary>
    private readonly HeadlessHost host = new();

    [Fact]
    public void A_path_leaves_from_where_the_object_stands_passes_every_point_and_ends_on_the_last()
    {
        var flyer = new SceneObject("flyer").Transform;
        flyer.Position = new Vector3(0f, 1f, 100f);
        var start = flyer.Position;
        var trail = Fly(flyer, Ease.InOutQuad);

        // The eased start is slow, so the first position must lie close to where the object stood,
        // not at the first point.
        Assert.True(Vector3.Distance(start, trail[0]) < 0.2f, $"jumped to {trail[0]}");
        var longestStep = LongestStep(trail);
        foreach (var point in Points)
        {
            // Positions are samples, so a point may fall between two of them; a miss of up to the
            // longest step is accepted.
            var nearest = trail.Min(p => Vector3.Distance(p, point));
            Assert.True(nearest <= longestStep, $"missed {point} by {nearest}");
        }

        Assert.Equal(Points[^1], flyer.Position);
    }

    [Fact]
    public void A_linear_path_keeps_an_even_speed_over_short_and_long_legs()
    {
        var flyer = new SceneObject("flyer").Transform;
        flyer.Position = new Vector3(0f, 1f, 100f);
        var trail = Fly(flyer, Ease.Linear);

        // The range ends one short of the trail, which leaves out the final step: it may be cut
        // off by the end of the path and would look too short.
        var steps = Enumerable.Range(1, trail.Count - 2).Select(i => Vector3.Distance(trail[i - 1], trail[i])).ToList();
        Assert.True(steps.Max() < steps.Min() * 1.1f, $"steps from {steps.Min()} to {steps.Max()}");
    }

    [Fact]
    public void The_points_are_copied_when_the_path_starts()
    {
        var flyer = new SceneObject("flyer").Transform;
        var points = new[] { new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f) };
        flyer.MoveAlongPath(points, 1f);

        // Changes the caller's array after the start; had the path kept a reference to it, the
        // object would end at 50 instead of 2.
        points[1] = new Vector3(50f, 0f, 0f);
        host.Advance(1.1f);

        Assert.Equal(new Vector3(2f, 0f, 0f), flyer.Position);
    }

    private List<Vector3> Fly(Transform flyer, Ease ease)
    {
        var path = flyer.MoveAlongPath(Points, 2f, resolution: 10).SetEase(ease);
        var trail = new List<Vector3>();
        // Runs until the tween reports its end, roughly 240 steps for two seconds at 120 steps a
        // second.
        while (path.IsActive)
        {
            host.Step(1f / 120f);
            trail.Add(flyer.Position);
        }

        return trail;
    }

    private static float LongestStep(List<Vector3> trail) =>
        Enumerable.Range(1, trail.Count - 1).Max(i => Vector3.Distance(trail[i - 1], trail[i]));
}
