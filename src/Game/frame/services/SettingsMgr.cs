using FruitTree.Engine.Platform;
using FruitTree.Game.economy;
using FruitTree.Game.comforts;

namespace FruitTree.Game.frame;

/// <summary>
/// The player's settings: music and sounds on or off (saved as 1 or 0, on by default) with their
/// volumes (0 to 1, full by default), the vibration switch, the style of amounts (the short
/// suffixes by default) and the frame rate (60 by default, or 30). Every change is saved and applied at once.
/// </summary>
public sealed class SettingsMgr : Singleton<SettingsMgr>
{
    public const string MUSIC_KEY = "OpenMusic";
    public const string VIRATE_KEY = "OpenVirate";
    public const string MusicVolumeKey = "MusicVolume";
    public const string SoundKey = "OpenSound";
    public const string SoundVolumeKey = "SoundVolume";
    public const string NumberStyleKey = "NumberStyle";
    public const string FrameRateKey = "FrameRate";
    public const int SmoothFrameRate = 60;
    public const int EconomyFrameRate = 30;
    public const string QuickMergesKey = "QuickMerges";

    public bool OpenMusic
    {
        get => LocalSave.GetBool(MUSIC_KEY, true);
        set => SetAndApplySound(() => LocalSave.SetBool(MUSIC_KEY, value));
    }

    public float MusicVolume
    {
        get => Volume(MusicVolumeKey);
        set => SetAndApplySound(() => LocalSave.SetFloat(MusicVolumeKey, Math.Clamp(value, 0f, 1f)));
    }

    public bool OpenSound
    {
        get => LocalSave.GetBool(SoundKey, true);
        set => SetAndApplySound(() => LocalSave.SetBool(SoundKey, value));
    }

    public float SoundVolume
    {
        get => Volume(SoundVolumeKey);
        set => SetAndApplySound(() => LocalSave.SetFloat(SoundVolumeKey, Math.Clamp(value, 0f, 1f)));
    }

    public bool OpenVirate
    {
        get => LocalSave.GetBool(VIRATE_KEY, true);
        set => LocalSave.SetBool(VIRATE_KEY, value);
    }

    /// <summary>The merge show in about a second instead of three; off unless the player turns it on.</summary>
    public bool QuickMerges
    {
        get => LocalSave.GetBool(QuickMergesKey, false);
        set => LocalSave.SetBool(QuickMergesKey, value);
    }

    /// <summary>An unknown saved number is set aside and reads as the short style.</summary>
    public NumberStyle NumberStyle
    {
        get => (NumberStyle)LocalSave.GetInt(NumberStyleKey, (int)NumberStyle.Short, (int)NumberStyle.Short, (int)NumberStyle.Scientific);
        set
        {
            LocalSave.SetInt(NumberStyleKey, (int)value);
            ACNumMgr.Style = value;
            Send.SendMsg(SendType.NumberStyleChange);
        }
    }

    /// <summary>Frames per second: 60 by default, 30 to spare the machine; any other saved number is set aside and reads as 60.</summary>
    public int FrameRate
    {
        get
        {
            var saved = LocalSave.GetInt(FrameRateKey, SmoothFrameRate);
            if (saved is EconomyFrameRate or SmoothFrameRate)
            {
                return saved;
            }

            LocalSave.SetAside(FrameRateKey, "it is neither 30 nor 60", "60 frames a second");
            return SmoothFrameRate;
        }

        set
        {
            LocalSave.SetInt(FrameRateKey, value == EconomyFrameRate ? EconomyFrameRate : SmoothFrameRate);
            Application.TargetFrameRate = FrameRate;
        }
    }

    public void Init()
    {
        ACNumMgr.Style = NumberStyle;
        Application.TargetFrameRate = FrameRate;
        ApplySound();
    }

    /// <summary>Gives the sound service the saved switches and volumes; called again once its sources exist.</summary>
    public void ApplySound()
    {
        SoundMgr.Instance.SetMusicVol(MusicVolume, !OpenMusic);
        SoundMgr.Instance.SetSoundVo(SoundVolume, !OpenSound);
    }

    public void Clear()
    {
    }

    /// <summary>A volume saved out of range is brought back into 0 to 1 (the store holds no NaN or infinity).</summary>
    private static float Volume(string key) => Math.Clamp(LocalSave.GetFloat(key, 1f), 0f, 1f);

    private void SetAndApplySound(Action save)
    {
        save();
        ApplySound();
    }
}
