using FruitTree.Engine.Assets;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Audio;

/// <summary>
/// A voice of the game: a clip played once or looped (music), and one-shot effects laid over
/// it, each at the source's volume. The source keeps what it was asked to play; the window
/// host's audio player turns that into sound, and without one (headless) the clip's length
/// still decides when it has finished.
/// </summary>
public sealed class AudioSource : Behaviour, IFrameTicker
{
    private readonly List<(AudioClip Clip, float Volume)> pendingShots = [];
    private float volume = 1f;
    private float playedSeconds;
    private int shotsSeenByLastTick;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; }

    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Grows each time the main clip is (re)started or stopped, so the player can follow.</summary>
    public int PlayVersion { get; private set; }

    public void Play()
    {
        if (Clip == null)
        {
            return;
        }

        IsPlaying = true;
        playedSeconds = 0f;
        PlayVersion++;
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => pendingShots.Add((clip, Math.Clamp(volumeScale, 0f, 1f)));

    public void Stop()
    {
        if (IsPlaying)
        {
            IsPlaying = false;
            PlayVersion++;
        }
    }

    /// <summary>Hands the one-shots asked for since the last call to the player.</summary>
    public void TakeOneShots(List<(AudioClip Clip, float Volume)> into)
    {
        into.AddRange(pendingShots);
        pendingShots.Clear();
        shotsSeenByLastTick = 0;
    }

    protected internal override void OnEnable()
    {
        SceneObject.World.Registry.AudioSources.Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        pendingShots.Clear();
        SceneObject.World.Registry.AudioSources.Remove(this);
    }

    /// <summary>A clip plays in real time: a paused or slowed game does not stretch its sound.</summary>
    void IFrameTicker.Tick(float scaledSeconds, float realSeconds)
    {
        DropShotsNobodyTook();
        if (!IsPlaying || Loop || Clip == null)
        {
            return;
        }

        playedSeconds += realSeconds;
        if (playedSeconds >= Clip.Length)
        {
            IsPlaying = false;
        }
    }

    /// <summary>
    /// Without a player (headless) nobody takes the one-shots; those that waited a whole frame
    /// are let go, so a long headless run does not pile them up.
    /// </summary>
    private void DropShotsNobodyTook()
    {
        pendingShots.RemoveRange(0, Math.Min(shotsSeenByLastTick, pendingShots.Count));
        shotsSeenByLastTick = pendingShots.Count;
    }
}
