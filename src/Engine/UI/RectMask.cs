using FruitTree.Engine.Scene;

namespace FruitTree.Engine.UI;

/// <summary>Children of this rectangle are drawn and hit only inside it (a scroll area's viewport).</summary>
public sealed class RectMask : Component
{
}
