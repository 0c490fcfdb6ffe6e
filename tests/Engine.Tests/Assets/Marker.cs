/*
 * An empty component that can be created, a second type beside Probe.
 */
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Tests.Assets;

public sealed class Marker : Component
{
}
