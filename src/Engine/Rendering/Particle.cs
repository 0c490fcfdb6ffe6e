using System.Numerics;
using FruitTree.Engine.Mathematics;

namespace FruitTree.Engine.Rendering;

/// <summary>One live particle of an emitter, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    public float Age;
    public float Lifetime;

    /// <summary>Age over lifetime, 0 at birth and 1 at death.</summary>
    public readonly float Progress => Lifetime > 0f ? Age / Lifetime : 1f;
}
