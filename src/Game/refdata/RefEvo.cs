namespace FruitTree.Game.refdata;

/// <summary>The price progression of one purchasable action.</summary>
public sealed class RefEvo : RefRecord<EvolutionType, RefEvo>
{
    public EvolutionType EvoTpve;
    public int BaseValue;
    public int GroupNum;
    public int PlusValue;

    public override string GetFirstKeyName() => "EvoTpve";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        EvoTpve = GetEnum<EvolutionType>("EvoTpve");
        BaseValue = GetInt("BaseValue");
        GroupNum = GetInt("GroupNum");
        if (GroupNum < 1)
        {
            // Prices divide by the group size: a row without one would stop every purchase of its kind.
            ReportBadCell("GroupNum", GroupNum.ToString(System.Globalization.CultureInfo.InvariantCulture));
            GroupNum = 1;
        }

        PlusValue = GetInt("PlusValue");
    }

    /// <summary>The price after lv purchases of this row's action, before the world's multiplier.</summary>
    public long GetValue(int lv) => SumOfSteps(BaseValue, PlusValue, GroupNum, lv);

    /// <summary>
    /// The sum over steps 0 … lv − 1 of baseValue + plusValue × (step / groupNum): steps come in
    /// groups of groupNum, each group plusValue dearer per step than the one before. Worked out
    /// wide enough for any 32-bit inputs and held in 64 bits: any count a player can reach gives
    /// an exact price, and an impossible one ends at <see cref="long.MaxValue"/> instead of
    /// wrapping into a negative price.
    /// </summary>
    public static long SumOfSteps(int baseValue, int plusValue, int groupNum, int lv)
    {
        Int128 b = baseValue, p = plusValue, g = groupNum, n = lv;
        var a = n / g;
        return long.CreateSaturating(((b + (p * a)) * (n - (g * a))) + (g * ((b * a) + (p * a * (a - 1) / 2))));
    }
}
