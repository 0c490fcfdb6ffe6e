namespace FruitTree.Game.frame;

/// <summary>The music and vibration switches, saved as 1 or 0 (on by default).</summary>
public sealed class SettingsMgr : Singleton<SettingsMgr>
{
    public const string MUSIC_KEY = "OpenMusic";
    public const string VIRATE_KEY = "OpenVirate";

    public bool OpenMusic
    {
        get => LocalSave.GetInt(MUSIC_KEY, 1) == 1;
        set => LocalSave.SetInt(MUSIC_KEY, value ? 1 : 0);
    }

    public bool OpenVirate
    {
        get => LocalSave.GetInt(VIRATE_KEY, 1) == 1;
        set => LocalSave.SetInt(VIRATE_KEY, value ? 1 : 0);
    }

    public void Init()
    {
    }

    public void Clear()
    {
    }
}
