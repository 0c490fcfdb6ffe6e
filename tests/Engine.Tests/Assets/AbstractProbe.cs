/*
 * An abstract behaviour, which the registry must not offer since it cannot be created.
 */
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Tests.Assets;

public abstract class AbstractProbe : Behaviour
{
}
