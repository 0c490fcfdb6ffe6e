/*
 * RefSign reads this from its row beside the reward's amount.
 */
namespace FruitTree.Game.refdata;

public enum RewardType
{
    Coin = 0,
    Item = 1,
}
