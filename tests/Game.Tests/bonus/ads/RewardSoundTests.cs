/*
 * Plays a simulated rewarded advertisement either to its end or just past the point where it may
 * be closed, and checks that the reward callback and the jingle come together or not at all.
 */
using FruitTree.Engine.Assets;
using FruitTree.Game.frame;

namespace FruitTree.Game.Tests.bonus;

public sealed class RewardSoundTests : AdTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_watched_advertisement_rings_the_jingle_as_its_reward_is_given_and_one_closed_early_does_not(bool watched)
    {
        Boot();
        var rewarded = 0;
        Ads.ShowRewardAD("Fly_Coin", () => rewarded++, null);

        WatchAndClose(watched ? Settings.simulatedRewardedSeconds + 0.1f : Settings.simulatedRewardedCloseAfter + 0.1f);
        var heard = new List<(AudioClip Clip, float Volume)>();
        for (var frame = 0; frame < 60; frame++)
        {
            // Collecting before the step catches sounds already queued by the closing, as well as
            // those of later frames.
            SoundMgr.Instance.soundSource!.TakeOneShots(heard);
            Host.Step();
        }

        Assert.Equal(watched ? 1 : 0, rewarded);
        Assert.Equal(watched, heard.Any(s => s.Clip.Name == SoundMgr.RewardSound));
    }
}
