/*
 * Keeps no copy of either switch: each read and write goes straight to LocalSave under its key.
 */
namespace FruitTree.Game.frame;

/// <summary>The music and vibration switches, saved as 1 or 0 (on by default).</summary>
public sealed class SettingsMgr : Singleton<SettingsMgr>
{
    public const string MUSIC_KEY = "OpenMusic";
    public const string VIRATE_KEY = "OpenVirate";

    public bool OpenMusic
    {
        get => LocalSave.GetBool(MUSIC_KEY, true);
        set => LocalSave.SetBool(MUSIC_KEY, value);
    }

    public bool OpenVirate
    {
        // A saved 2 reads as off; the default of true serves only an absent or wrong-kind value.
        get => LocalSave.GetBool(VIRATE_KEY, true);
        set => LocalSave.SetBool(VIRATE_KEY, value);
    }

    public void Init()
    {
    }

    public void Clear()
    {
    }
}
