using FruitTree.Engine.Assets;
using FruitTree.Game.frame;

namespace FruitTree.Game.refdata;

/// <summary>One world: its id, unlock price, display name and icon.</summary>
public sealed class RefTree : RefRecord<int, RefTree>
{
    public int TreeID;
    public long UnlockMoney;
    public string TreeName = "";

    /// <summary>The world's picture in the UI atlas, loaded with the row; none when the atlas lacks it.</summary>
    public Sprite? TreeIcon;

    public override string GetFirstKeyName() => "TreeID";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        TreeID = GetInt("TreeID");
        UnlockMoney = GetLong("UnlockMoney");
        TreeName = GetString("TreeName");
        TreeIcon = LocalAssetMgr.Instance.Load_UISprite("UI", GetString("TreeIcon"));
    }
}
