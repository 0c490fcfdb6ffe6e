namespace FruitTree.Engine.Tweening;

/// <summary>Which vector of a transform a <see cref="VectorTween"/> drives.</summary>
internal enum VectorChannel
{
    Position,
    LocalPosition,
    LocalScale,
}
