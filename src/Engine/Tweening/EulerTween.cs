/*
 * Turns a transform by adding a growing share of a per-axis turn to its starting angles. Setup
 * must come first, as it supplies the transform and the space; Begin then reads the start angles
 * and derives the turn that Apply scales.
 */
using System.Numerics;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Tweening;

/// <summary>
/// A turn of a transform's world or local Euler angles, each axis the short way round:
/// from 350° to 10° it passes 0°, not 180°.
/// </summary>
internal sealed class EulerTween : TweenState
{
    private Transform? transform;
    private bool local;
    private Vector3 start;
    private Vector3 turn;
    private Vector3 end;

    public void Setup(Transform target, bool inLocalSpace, Vector3 endDegrees)
    {
        transform = target;
        local = inLocalSpace;
        end = endDegrees;
    }

    protected override void Begin()
    {
        start = local ? transform!.LocalEulerAngles : transform!.EulerAngles;
        // From 350 to 10 the turn is 20, so halfway writes 360, not 180.
        turn = new Vector3(
            Rotations.DeltaAngle(start.X, end.X),
            Rotations.DeltaAngle(start.Y, end.Y),
            Rotations.DeltaAngle(start.Z, end.Z));
    }

    protected override void Apply(float easedProgress) => Write(start + (turn * easedProgress));

    /// <summary>
    /// Writes the requested angles themselves; start plus turn could be 370 where 10 was asked for.
    /// </summary>
    protected override void ApplyEnd() => Write(end);

    protected override void ReleaseReferences() => transform = null;

    private void Write(Vector3 degrees)
    {
        if (local)
        {
            transform!.LocalEulerAngles = degrees;
        }
        else
        {
            transform!.EulerAngles = degrees;
        }
    }
}
