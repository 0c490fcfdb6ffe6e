using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;

namespace FruitTree.Game.ui;

/// <summary>
/// The grey cover on a world's price while the balance does not reach it: it takes the tap the
/// switched-off button below would ignore and says how much gold is still missing.
/// </summary>
public sealed class LockedPriceTap : Component, IPointerClickHandler
{
    /// <summary>Told of each tap on the cover.</summary>
    public Action? Tapped;

    public void OnPointerClick(PointerEvent pointer) => Tapped?.Invoke();
}
