using System.Numerics;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.UI;

/// <summary>What a pointer handler learns about the pointer. One instance is reused for every event.</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }

    /// <summary>Screen movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public float ScrollDelta { get; internal set; }

    /// <summary>The raycast target under the pointer (the handler may sit above it).</summary>
    public SceneObject? Target { get; internal set; }

    /// <summary>The camera of the panel the pointer hit; use it to convert screen points.</summary>
    public Rendering.Camera? Camera { get; internal set; }
}
