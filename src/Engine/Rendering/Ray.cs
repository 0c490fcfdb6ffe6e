using System.Numerics;

namespace FruitTree.Engine.Rendering;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = Vector3.Normalize(direction);
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    /// <summary>Distance along the ray to the plane through a point with a normal; false when parallel.</summary>
    public bool IntersectPlane(Vector3 planePoint, Vector3 planeNormal, out float distance)
    {
        var facing = Vector3.Dot(planeNormal, Direction);
        if (MathF.Abs(facing) < 1e-6f)
        {
            distance = 0f;
            return false;
        }

        distance = Vector3.Dot(planePoint - Origin, planeNormal) / facing;
        return true;
    }
}
