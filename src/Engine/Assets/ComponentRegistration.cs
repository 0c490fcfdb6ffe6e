/*
 * Pairs a component type with the delegate that makes new instances.
 */
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Assets;

internal readonly record struct ComponentRegistration(Type Type, Func<Component> Factory);
