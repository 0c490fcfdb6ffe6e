using System.Numerics;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Tweening;

/// <summary>
/// A move of a transform's world position along a smooth curve from where it stands when the
/// tween starts through the given points, at an even speed, ending on the last point.
/// </summary>
internal sealed class PathTween : TweenState
{
    private readonly List<Vector3> waypoints = [];
    private readonly CatmullRomPath path = new();
    private Transform? transform;
    private int resolution;

    public void Setup(Transform target, ReadOnlySpan<Vector3> through, int samplesPerSegment)
    {
        transform = target;
        resolution = samplesPerSegment;
        waypoints.Clear();
        waypoints.AddRange(through);
    }

    protected override void Begin() => path.Build(transform!.Position, waypoints, resolution);

    protected override void Apply(float easedProgress) => transform!.Position = path.PointAt(easedProgress);

    protected override void ApplyEnd()
    {
        if (waypoints.Count > 0)
        {
            transform!.Position = waypoints[^1];
        }
    }

    protected override void ReleaseReferences()
    {
        transform = null;
        waypoints.Clear();
        path.Clear();
    }
}
