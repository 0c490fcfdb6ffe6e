/*
 * RefShop reads this from its row, next to Param.
 */
namespace FruitTree.Game.refdata;

public enum UnLockType
{
    None = 0,
    Gold = 1,
    Task = 2,
}
