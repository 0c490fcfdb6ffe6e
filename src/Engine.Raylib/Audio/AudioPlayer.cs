/*
 * Each Update copies the registry's audio sources, takes their queued one-shots, brings each
 * source's music stream in line with its play state, then drops the streams of sources no longer
 * in the copy. Streams are kept per source and decoded sounds per file path, both until Dispose at
 * the latest. Update has to run every frame, because it also feeds the music streams their next
 * samples.
 */
using FruitTree.Engine.Assets;
using FruitTree.Engine.Audio;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Scene;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace FruitTree.Engine.Raylib.Audio;

/// <summary>
/// Plays what the audio sources ask for: a source's main clip as a stream (music loops without
/// loading the whole file), one-shots as sounds decoded once per file. Without an audio device
/// (a bare test machine) it stays silent and the game runs on.
/// </summary>
internal sealed class AudioPlayer : IDisposable
{
    private readonly Dictionary<AudioSource, Voice> voices = [];
    private readonly Dictionary<string, Sound> sounds = [];
    private readonly List<AudioSource> sources = [];
    private readonly List<(AudioClip Clip, float Volume)> shots = [];
    private readonly List<AudioSource> silenced = [];
    private readonly bool ready;

    public AudioPlayer()
    {
        Rl.InitAudioDevice();
        ready = Rl.IsAudioDeviceReady();
        if (!ready)
        {
            Log.Warning("No audio device: the game runs silent.");
        }
    }

    public void Update(SceneRegistry registry)
    {
        registry.AudioSources.CopyTo(sources);
        foreach (var source in sources)
        {
            // Taken even without a device, so requests do not pile up in the source.
            source.TakeOneShots(shots);
            if (ready)
            {
                UpdateVoice(source);
                foreach (var (clip, volume) in shots)
                {
                    PlayShot(clip, volume * source.Volume);
                }
            }

            shots.Clear();
        }

        if (ready)
        {
            SilenceVoicesOfDisabledSources();
        }

        // Cleared only now, because the search for disabled sources compares the voices against
        // this list.
        sources.Clear();
    }

    public void Dispose()
    {
        // Without a device both dictionaries are still empty, so nothing is unloaded.
        foreach (var voice in voices.Values)
        {
            Rl.UnloadMusicStream(voice.Music);
        }

        foreach (var sound in sounds.Values)
        {
            Rl.UnloadSound(sound);
        }

        voices.Clear();
        sounds.Clear();
        if (ready)
        {
            Rl.CloseAudioDevice();
        }
    }

    /// <summary>
    /// A source that was disabled or destroyed has left the enabled list, so its stop never
    /// reaches <see cref="UpdateVoice"/>: its music stops and its stream is let go here.
    /// </summary>
    private void SilenceVoicesOfDisabledSources()
    {
        foreach (var source in voices.Keys)
        {
            if (!sources.Contains(source))
            {
                // Gathered first, since the voices are removed only after the walk over their keys
                // ends.
                silenced.Add(source);
            }
        }

        foreach (var source in silenced)
        {
            var voice = voices[source];
            if (voice.Loaded)
            {
                Rl.StopMusicStream(voice.Music);
                Rl.UnloadMusicStream(voice.Music);
            }

            voices.Remove(source);
        }

        silenced.Clear();
    }

    private void UpdateVoice(AudioSource source)
    {
        voices.TryGetValue(source, out var voice);
        // A changed PlayVersion signals a new play or stop request. A source without a voice reads
        // as version 0, so one enabled again after its voice was removed restarts here if its
        // version is not 0.
        if (voice.Version != source.PlayVersion)
        {
            Restart(source, voice);
            voices.TryGetValue(source, out voice);
        }

        if (voice.Loaded)
        {
            var music = voice.Music;
            // Music is a struct and this is a copy, so looping is set anew each frame before the
            // update reads it.
            music.Looping = source.Loop;
            Rl.SetMusicVolume(music, source.Volume);
            Rl.UpdateMusicStream(music);
        }
    }

    private void Restart(AudioSource source, Voice voice)
    {
        if (voice.Loaded)
        {
            Rl.StopMusicStream(voice.Music);
            // The same path keeps its stream, which stopping has rewound; another clip, or none,
            // releases it.
            if (voice.Path != source.Clip?.Path)
            {
                Rl.UnloadMusicStream(voice.Music);
                voice = default;
            }
        }

        if (source.IsPlaying && source.Clip != null)
        {
            if (!voice.Loaded)
            {
                var music = Rl.LoadMusicStream(source.Clip.Path);
                voice = new Voice(music, source.Clip.Path, Rl.IsMusicValid(music), 0);
            }

            if (voice.Loaded)
            {
                Rl.PlayMusicStream(voice.Music);
            }
        }

        // Stored even when stopped or failed to load, so the same request is not retried every
        // frame.
        voices[source] = voice with { Version = source.PlayVersion };
    }

    private void PlayShot(AudioClip clip, float volume)
    {
        if (!sounds.TryGetValue(clip.Path, out var sound))
        {
            sound = Rl.LoadSound(clip.Path);
            // A failed load is cached too, so its file is not read again.
            sounds[clip.Path] = sound;
        }

        if (Rl.IsSoundValid(sound))
        {
            // A clip's volume of 0.5 from a source at 0.8 arrives here as 0.4.
            Rl.SetSoundVolume(sound, volume);
            Rl.PlaySound(sound);
        }
    }

    /// <summary>
    /// Loaded is false both for the default value and for a stream that raylib found invalid.
    /// </summary>
    private readonly record struct Voice(Music Music, string? Path, bool Loaded, int Version);
}
