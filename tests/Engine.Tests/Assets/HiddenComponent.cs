/*
 * An internal component, which the registry's scan must leave out.
 */
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Tests.Assets;

internal sealed class HiddenComponent : Component
{
}
