using System.Numerics;
using System.Runtime.InteropServices;

namespace FruitTree.Engine.Tweening;

/// <summary>
/// A smooth curve through a row of points (uniform Catmull-Rom; the ends continue straight),
/// sampled a fixed number of times per segment and walked by distance, so a mover keeps an even
/// speed along it. Every point is itself a sample, so the curve passes through each exactly.
/// The lists keep their capacity between uses.
/// </summary>
internal sealed class CatmullRomPath
{
    private readonly List<Vector3> nodes = [];
    private readonly List<Vector3> samples = [];
    private readonly List<float> distances = [];

    public float Length => distances.Count == 0 ? 0f : distances[^1];

    public void Build(Vector3 start, IReadOnlyList<Vector3> through, int samplesPerSegment)
    {
        Clear();
        nodes.Add(start);
        for (var i = 0; i < through.Count; i++)
        {
            nodes.Add(through[i]);
        }

        var resolution = Math.Max(1, samplesPerSegment);
        for (var segment = 0; segment < nodes.Count - 1; segment++)
        {
            for (var k = 0; k < resolution; k++)
            {
                AddSample(PointOnSegment(segment, k / (float)resolution));
            }
        }

        AddSample(nodes[^1]);
    }

    /// <summary>The point a fraction (0 to 1) of the way along the curve, by distance travelled.</summary>
    public Vector3 PointAt(float fraction)
    {
        var distance = Math.Clamp(fraction, 0f, 1f) * Length;
        var found = CollectionsMarshal.AsSpan(distances).BinarySearch(distance);
        var index = found >= 0 ? found : ~found;
        if (index == 0)
        {
            return samples[0];
        }

        if (index >= samples.Count)
        {
            return samples[^1];
        }

        var before = distances[index - 1];
        var span = distances[index] - before;
        return span <= 0f ? samples[index] : Vector3.Lerp(samples[index - 1], samples[index], (distance - before) / span);
    }

    public void Clear()
    {
        nodes.Clear();
        samples.Clear();
        distances.Clear();
    }

    private void AddSample(Vector3 point)
    {
        var travelled = samples.Count == 0 ? 0f : distances[^1] + Vector3.Distance(samples[^1], point);
        samples.Add(point);
        distances.Add(travelled);
    }

    private Vector3 PointOnSegment(int segment, float t)
    {
        var p1 = nodes[segment];
        var p2 = nodes[segment + 1];
        var p0 = segment > 0 ? nodes[segment - 1] : (2f * p1) - p2;
        var p3 = segment + 2 < nodes.Count ? nodes[segment + 2] : (2f * p2) - p1;
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1)
            + ((p2 - p0) * t)
            + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2)
            + ((-p0 + (3f * p1) - (3f * p2) + p3) * t3));
    }
}
