/*
 * Checks AudioSource without real sound: a HeadlessHost is created first and its Advance moves
 * time, which decides when a clip ends. One-shots are queued on the source until a player collects
 * them with TakeOneShots.
 */
using FruitTree.Engine.Assets;
using FruitTree.Engine.Audio;
using FruitTree.Engine.Hosting;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Tests.Audio;

[Collection("Engine state")]
public class AudioSourceTests
{
    [Fact]
    public void A_clip_plays_for_its_length_unless_it_loops()
    {
        var host = new HeadlessHost();
        var source = new SceneObject("Sound").AddComponent<AudioSource>();
        source.Clip = new AudioClip("click", "/sounds/click.wav", 0.5f);

        source.Play();
        // The clip lasts 0.5 s: after 0.4 s it still plays, and after 0.4 + 0.2 = 0.6 s it has
        // ended.
        host.Advance(0.4f);
        Assert.True(source.IsPlaying);
        host.Advance(0.2f);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        host.Advance(5f);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_wait_for_the_player_and_go_when_the_source_is_disabled()
    {
        _ = new HeadlessHost();
        var source = new SceneObject("Effects").AddComponent<AudioSource>();
        var coin = new AudioClip("coin", "/sounds/coin.ogg", 0.3f);
        var taken = new List<(AudioClip Clip, float Volume)>();

        source.PlayOneShot(coin, 2f);
        source.TakeOneShots(taken);
        // The requested volume of 2 is limited to 1.
        Assert.Equal([(coin, 1f)], taken);

        source.PlayOneShot(coin);
        // Disabling must drop the one-shot still waiting, so a player asking afterwards gets
        // nothing.
        source.Enabled = false;
        taken.Clear();
        source.TakeOneShots(taken);
        Assert.Empty(taken);
        Assert.False(source.IsPlaying);
    }
}
