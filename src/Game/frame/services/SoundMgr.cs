using FruitTree.Engine.Assets;
using FruitTree.Engine.Audio;
using FruitTree.Engine.Scene;
using FruitTree.Engine.Timing;
using FruitTree.Engine.UI;

namespace FruitTree.Game.frame;

/// <summary>
/// Background music and one-shot effects from "Sound/". The same effect asked for again within
/// <see cref="playCD"/> seconds plays once, which also folds the coins of many fruits paying in
/// the same frame into one. The service listens to the game's own messages for growth, fruits,
/// income and new levels, and to every button's click; the other places call <see cref="Play"/>.
/// </summary>
public sealed class SoundMgr : SingletonMonoBehavior<SoundMgr>
{
    public const string ClickSound = "click";
    public const string PurchaseSound = "purchase";
    public const string CoinSound = "coin";
    public const string TwigSound = "rustle";
    public const string FruitSound = "pop";
    public const string MergeStartSound = "whoosh";
    public const string MergeSound = "merge";
    public const string NewLevelSound = "fanfare";
    public const string RewardSound = "jingle";
    public const string RefuseSound = "refuse";
    public const string MusicClip = "music";

    public AudioSource? soundSource;
    public AudioSource? bgSource;

    /// <summary>When each effect was last played, in seconds of game time.</summary>
    public Dictionary<string, float> playRecord = [];
    public float playCD = 0.1f;

    private bool listening;

    // Found clips are kept, so an effect played again reads no file and makes no garbage; a
    // missing one is looked for (and reported) each time.
    private readonly Dictionary<string, AudioClip> clips = [];

    static SoundMgr() => Button.Clicked += _ => Play(ClickSound);

    /// <summary>Plays an effect through the running service; a game without one (a bare test) stays silent.</summary>
    public static void Play(string name)
    {
        if (SingletonRegistry.TryGet(out SoundMgr sounds) && !sounds.IsDestroyed)
        {
            sounds.PlaySound(name);
        }
    }

    public void PlayMusic(string _name)
    {
        var clip = Clip(_name);
        if (clip == null || bgSource == null)
        {
            return;
        }

        bgSource.Clip = clip;
        bgSource.Play();
    }

    /// <summary>
    /// Called once the game has started: from now on growth, fruits, income and new levels are
    /// heard (after the managers' own handlers), and the music plays when it is switched on.
    /// </summary>
    public void StartListening()
    {
        listening = true;
        Send.RegisterMsg(SendType.AddTwig, OnTwigGrown);
        Send.RegisterMsg(SendType.AddFruit, OnFruitAdded);
        Send.RegisterMsg(SendType.FruitCreatMoney, OnFruitPaid);
        Send.RegisterMsg(SendType.NewFuitLV, OnNewFruitLevel);
        FollowMusicSetting();
    }

    /// <summary>Starts the music when the player's "OpenMusic" switch is on and stops it when off.</summary>
    public void FollowMusicSetting()
    {
        if (!SettingsMgr.Instance.OpenMusic)
        {
            bgSource?.Stop();
        }
        else if (bgSource is { IsPlaying: false })
        {
            PlayMusic(MusicClip);
        }
    }

    public void PlaySound(string _name)
    {
        var now = Time.GameTime;
        if (playRecord.TryGetValue(_name, out var last) && now - last < playCD)
        {
            return;
        }

        playRecord[_name] = now;
        var clip = Clip(_name);
        if (clip != null)
        {
            soundSource?.PlayOneShot(clip, 1f);
        }
    }

    private AudioClip? Clip(string name)
    {
        if (!clips.TryGetValue(name, out var clip) && LocalAssetMgr.Instance.Load_Music(name) is { } loaded)
        {
            clips[name] = clip = loaded;
        }

        return clip;
    }

    /// <summary>Length in seconds of the current background clip; 0 without one.</summary>
    public float GetMusicLength() => bgSource?.Clip?.Length ?? 0f;

    public void SetMusicVol(float vol, bool close) => SetVolume(bgSource, vol, close);

    public void SetSoundVo(float vol, bool close) => SetVolume(soundSource, vol, close);

    protected override void OnStart()
    {
        bgSource = ChildSource("musicBg");
        bgSource.Loop = true;
        soundSource = ChildSource("soundGo");

        // The game may have started before the sources existed: they take the saved volumes now.
        SettingsMgr.Instance.ApplySound();
        if (listening)
        {
            FollowMusicSetting();
        }
    }

    private void OnTwigGrown(object[] data) => PlaySound(TwigSound);

    private void OnFruitAdded(object[] data) => PlaySound(FruitSound);

    private void OnFruitPaid(object[] data) => PlaySound(CoinSound);

    private void OnNewFruitLevel(object[] data) => PlaySound(NewLevelSound);

    private static void SetVolume(AudioSource? source, float vol, bool close)
    {
        if (source != null)
        {
            source.Volume = close ? 0f : vol;
        }
    }

    private AudioSource ChildSource(string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(Transform, worldPositionStays: false);
        return child.AddComponent<AudioSource>();
    }
}
