using System.Numerics;

namespace FruitTree.Engine.Raylib.UI;

/// <summary>A corner of a UI quad: where it lies in the window (pixels, y down) and its texel (normalised, v down).</summary>
public readonly record struct UiCorner(Vector2 Position, Vector2 Texel);
