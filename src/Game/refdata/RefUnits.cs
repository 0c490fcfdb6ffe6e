namespace FruitTree.Game.refdata;

/// <summary>One suffix of the short number display (K, M, B, T, aa, ab …), keyed densely from 0.</summary>
public sealed class RefUnits : RefRecord<int, RefUnits>
{
    public int UnitsID;
    public string Part = "";

    public override string GetFirstKeyName() => "UnitsID";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        UnitsID = GetInt("UnitsID");
        Part = GetString("Part");
    }
}
