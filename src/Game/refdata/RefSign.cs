namespace FruitTree.Game.refdata;

/// <summary>A day of the framework's daily sign-in rewards; not loaded by this game.</summary>
public sealed class RefSign : RefRecord<int, RefSign>
{
    public int Day;
    public RewardType RewardType;
    public int RewardNum;

    public override string GetFirstKeyName() => "Day";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Day = GetInt("Day");
        RewardType = GetEnum<RewardType>("RewardType");
        RewardNum = GetInt("RewardNum");
    }
}
