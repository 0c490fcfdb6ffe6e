using FruitTree.Engine.Scene;
using FruitTree.Engine.Tweening;

namespace FruitTree.Engine.Tests.Tweening;

/// <summary>A component with an alpha, as a canvas group would be.</summary>
internal sealed class AlphaProbe : Component, IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
}
