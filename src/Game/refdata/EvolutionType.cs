namespace FruitTree.Game.refdata;

/// <summary>The four things gold buys; the "evo" table has one row of prices per member.</summary>
public enum EvolutionType
{
    AddIncome = 0,
    AddFruit = 1,
    AddTwig = 2,
    Merge = 3,
}
