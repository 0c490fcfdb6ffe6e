/*
 * A component whose constructor throws, to try out a failing creation.
 */
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Tests.Assets;

public sealed class FaultyComponent : Component
{
    public FaultyComponent() => throw new InvalidOperationException("broken on purpose");
}
