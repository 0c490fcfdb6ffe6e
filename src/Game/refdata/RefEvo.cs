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

    /// <summary>
    /// The sum over steps 0 … lv − 1 of BaseValue + PlusValue × (step / GroupNum): steps come in
    /// groups of GroupNum, each group PlusValue dearer per step than the one before.
    /// </summary>
    public int GetValue(int lv)
    {
        var a = lv / GroupNum;
        return ((BaseValue + (PlusValue * a)) * (lv - (GroupNum * a)))
            + (GroupNum * ((BaseValue * a) + (PlusValue * a * (a - 1) / 2)));
    }
}
