namespace FruitTree.Game.refdata;

/// <summary>One world: its id, unlock price, display name and icon.</summary>
public sealed class RefTree : RefRecord<int, RefTree>
{
    public int TreeID;
    public int UnlockMoney;
    public string TreeName = "";

    public override string GetFirstKeyName() => "TreeID";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        TreeID = GetInt("TreeID");
        UnlockMoney = GetInt("UnlockMoney");
        TreeName = GetString("TreeName");
    }
}
