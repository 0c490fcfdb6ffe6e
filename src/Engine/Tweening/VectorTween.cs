/*
 * Moves one vector of a transform in a straight line: Setup stores the target, channel and end,
 * then the inherited clock calls Begin once, Apply per step and ApplyEnd to finish.
 */
using System.Numerics;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Tweening;

/// <summary>A straight move of a transform's world position, local position or local scale.</summary>
internal sealed class VectorTween : TweenState
{
    private Transform? transform;
    private VectorChannel channel;
    private Vector3 start;
    private Vector3 end;

    public void Setup(Transform target, VectorChannel drives, Vector3 endValue)
    {
        transform = target;
        channel = drives;
        end = endValue;
    }

    protected override void Begin() => start = Read();

    /// <summary>
    /// Not clamped: from 2 to 10, progress 0.25 gives 4 and 1.1 gives 10.8.
    /// </summary>
    protected override void Apply(float easedProgress) => Write(start + ((end - start) * easedProgress));

    /// <summary>
    /// Writes the stored end itself, so no rounding from the interpolation remains.
    /// </summary>
    protected override void ApplyEnd() => Write(end);

    protected override void ReleaseReferences() => transform = null;

    /// <summary>
    /// A channel not named here or in Write falls through to the local scale, so extend both
    /// together.
    /// </summary>
    private Vector3 Read() => channel switch
    {
        VectorChannel.Position => transform!.Position,
        VectorChannel.LocalPosition => transform!.LocalPosition,
        _ => transform!.LocalScale,
    };

    private void Write(Vector3 value)
    {
        switch (channel)
        {
            case VectorChannel.Position:
                transform!.Position = value;
                break;
            case VectorChannel.LocalPosition:
                transform!.LocalPosition = value;
                break;
            default:
                transform!.LocalScale = value;
                break;
        }
    }
}
