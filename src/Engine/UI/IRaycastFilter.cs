using System.Numerics;

namespace FruitTree.Engine.UI;

/// <summary>A graphic that takes the pointer only at some of the points of its rectangle.</summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screen, Rendering.Camera? camera);
}
