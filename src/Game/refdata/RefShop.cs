namespace FruitTree.Game.refdata;

/// <summary>An item of the framework's shop (no screen of this game opens the shop).</summary>
public sealed class RefShop : RefRecord<int, RefShop>
{
    public int ItemId;
    public UnLockType UnLockType;
    public int Param;
    public string Desc = "";

    public override string GetFirstKeyName() => "ItemId";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        ItemId = GetInt("ItemId");
        UnLockType = GetEnum<UnLockType>("UnLockType");
        Param = GetInt("Param");
        Desc = GetString("Desc");
    }
}
