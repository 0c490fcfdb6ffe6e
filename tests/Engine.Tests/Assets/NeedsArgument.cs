/*
 * A component without a parameterless constructor, so the registry cannot create it.
 */
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Tests.Assets;

public sealed class NeedsArgument(int value) : Component
{
    public int Value => value;
}
