using FruitTree.Engine.Audio;
using FruitTree.Engine.Scene;
using FruitTree.Engine.Timing;

namespace FruitTree.Game.frame;

/// <summary>
/// Background music and one-shot effects from "Sound/". The same effect asked for again within
/// <see cref="playCD"/> seconds plays once. This game asks for no sound: the service is present
/// and silent.
/// </summary>
public sealed class SoundMgr : SingletonMonoBehavior<SoundMgr>
{
    public AudioSource? soundSource;
    public AudioSource? bgSource;

    /// <summary>When each effect was last played, in seconds of game time.</summary>
    public Dictionary<string, float> playRecord = [];
    public float playCD = 0.1f;

    public void PlayMusic(string _name)
    {
        var clip = LocalAssetMgr.Instance.Load_Music(_name);
        if (clip == null || bgSource == null)
        {
            return;
        }

        bgSource.Clip = clip;
        bgSource.Play();
    }

    public void PlaySound(string _name)
    {
        var now = Time.GameTime;
        if (playRecord.TryGetValue(_name, out var last) && now - last < playCD)
        {
            return;
        }

        playRecord[_name] = now;
        var clip = LocalAssetMgr.Instance.Load_Music(_name);
        if (clip != null)
        {
            soundSource?.PlayOneShot(clip, 1f);
        }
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
    }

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
