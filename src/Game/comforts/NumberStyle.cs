using FruitTree.Game.economy;
namespace FruitTree.Game.comforts;

/// <summary>How large amounts are written: the game's unit suffixes (1.23M) or scientific notation (1.23e6).</summary>
public enum NumberStyle
{
    Short = 0,
    Scientific = 1,
}
