/*
 * Tests SoundMgr on its own with small silent clips instead of the shipped ones. The constructor
 * writes the clips and points the resources root at them. Started then adds the component and runs
 * one frame, which must come before any play or volume call because the two audio sources are made
 * in that frame. Effects are read back from soundSource through TakeOneShots, and music from the
 * state of bgSource.
 */
using System.Text;
using FruitTree.Engine.Assets;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Scene;
using FruitTree.Game.frame;
using FruitTree.Game.Tests.Harness;

namespace FruitTree.Game.Tests.frame;

public sealed class SoundMgrTests : GameTest
{
    private readonly List<(AudioClip Clip, float Volume)> shots = [];

    public SoundMgrTests()
    {
        var root = Path.Combine(DataFolder, "resources");
        Directory.CreateDirectory(Path.Combine(root, "Sound"));
        foreach (var name in new[] { "click", "coin", "theme" })
        {
            File.WriteAllBytes(Path.Combine(root, "Sound", name + ".wav"), Wav(seconds: 0.5f));
        }

        Application.ResourcesRoot = root;
    }

    [Fact]
    public void The_service_makes_its_music_and_effect_sources_under_its_object_on_its_first_frame()
    {
        var sounds = Started();

        Assert.True(sounds.bgSource!.Loop);
        Assert.False(sounds.soundSource!.Loop);
        Assert.Equal(["musicBg", "soundGo"], sounds.Transform.Children.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void The_same_effect_within_a_tenth_of_a_second_plays_once_and_different_ones_both_play()
    {
        var sounds = Started();

        sounds.PlaySound("click");
        sounds.PlaySound("click");
        sounds.PlaySound("coin");
        sounds.soundSource!.TakeOneShots(shots);
        // Moves 0.15 seconds on, past the tenth of a second in which a repeat is dropped, so the
        // third click is heard while the second was not.
        Host.Advance(0.15f, 0.05f);
        sounds.PlaySound("click");

        sounds.soundSource.TakeOneShots(shots);
        Assert.Equal(["click", "coin", "click"], shots.Select(s => s.Clip.Name));
        Assert.All(shots, s => Assert.Equal(1f, s.Volume));
    }

    [Fact]
    public void Music_loops_the_clip_and_reports_its_length()
    {
        var sounds = Started();

        sounds.PlayMusic("theme");

        Assert.True(sounds.bgSource!.IsPlaying);
        Assert.Equal("theme", sounds.bgSource.Clip!.Name);
        Assert.Equal(0.5f, sounds.GetMusicLength(), 1e-3f);
    }

    [Fact]
    public void A_missing_clip_plays_nothing_and_the_loader_reports_it()
    {
        var sounds = Started();

        sounds.PlayMusic("nothing");
        sounds.PlaySound("nothing");

        Assert.False(sounds.bgSource!.IsPlaying);
        // With no clip loaded the length is 0 rather than an error.
        Assert.Equal(0f, sounds.GetMusicLength());
        // Music and effects fail with the same Load_Music line, so one missing name used for both
        // is logged twice.
        Assert.Equal(["Failed Load_Music from Sound/nothing", "Failed Load_Music from Sound/nothing"], Errors);
    }

    /// <summary>
    /// Closing wins over the volume: 0.4 with close set gives 0 on both sources.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false, 0.4f)]
    [InlineData(0.4f, true, 0f)]
    public void Volumes_are_set_per_source_or_closed(float vol, bool close, float expected)
    {
        var sounds = Started();

        sounds.SetMusicVol(vol, close);
        sounds.SetSoundVo(vol, close);

        Assert.Equal((expected, expected), (sounds.bgSource!.Volume, sounds.soundSource!.Volume));
    }

    private SoundMgr Started()
    {
        var sounds = new SceneObject("Launch").AddComponent<SoundMgr>();
        Host.Step();
        return sounds;
    }

    /// <summary>A silent mono 16-bit PCM file of the given length.</summary>
    private static byte[] Wav(float seconds)
    {
        const int rate = 8000;
        // Two bytes per sample: 8000 × 0.5 = 4000 samples, which makes 8000 bytes.
        var dataBytes = (int)(rate * seconds) * 2;
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream, Encoding.ASCII);
        writer.Write("RIFF"u8);
        // The RIFF size leaves out the first 8 bytes of the file: 36 bytes of remaining header
        // plus the data, so 8036 for half a second.
        writer.Write(36 + dataBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        // The format fields must keep this order and width: PCM, one channel, sample rate, bytes
        // per second, bytes per sample frame, bits per sample.
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(rate);
        writer.Write(rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        writer.Write(new byte[dataBytes]);
        // Pushes out what the writer may still hold before the stream is copied.
        writer.Flush();
        return stream.ToArray();
    }
}
