using System.Numerics;

namespace FruitTree.Engine.Tests.UI;

/// <summary>Vectors equal within a tolerance per component, for layout maths in floats.</summary>
internal sealed class Vector2Tolerance(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 x, Vector2 y) => MathF.Abs(x.X - y.X) <= tolerance && MathF.Abs(x.Y - y.Y) <= tolerance;

    public int GetHashCode(Vector2 obj) => 0;
}
