using System.Numerics;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Tests.Assets;

/// <summary>Stands in for the UI's rectangle transform: the same property names, no layout.</summary>
public sealed class TestRect : Transform
{
    public Vector2 AnchorMin { get; set; }

    public Vector2 AnchorMax { get; set; }

    public Vector2 Pivot { get; set; }

    public Vector2 SizeDelta { get; set; }

    public Vector2 AnchoredPosition { get; set; }
}
