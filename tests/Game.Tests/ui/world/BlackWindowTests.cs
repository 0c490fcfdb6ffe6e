/*
 * Checks the black curtain that covers the screen, runs an action at full black and then opens
 * again if asked to. Each test starts it with OpenBlack, moves the clock past its stages and reads
 * the alpha, hasOpen and a counter raised by the action.
 */
using FruitTree.Game.Tests.Harness;
using FruitTree.Game.ui;

namespace FruitTree.Game.Tests.ui;

public sealed class BlackWindowTests : GameTest
{
    public BlackWindowTests() => BootMainScene();

    private static BlackWindow Curtain => BlackWindow.Instance!;

    [Theory]
    // speed, auto-close, seconds to cover, still open at the end
    [InlineData(1f, true, 1f, false)]
    [InlineData(2f, true, 0.5f, false)]
    [InlineData(1f, false, 1f, true)]
    public void The_curtain_runs_its_action_once_when_it_covers_the_screen_and_opens_again_only_with_auto_close(
        float speed, bool autoClose, float coverSeconds, bool staysBlack)
    {
        var runs = 0;
        Curtain.OpenBlack(() => runs++, autoClose, speed);

        Host.Advance(coverSeconds * 0.5f);
        Assert.Equal(0, runs);
        Assert.InRange(Curtain.BlackImg!.Alpha, 0.4f, 0.6f);

        // In units of the cover time the checks fall at 0.5, 1.1 and 2.3: half covered, just past
        // full black, and past the end of the way back.
        Host.Advance(coverSeconds * 0.6f);
        Assert.Equal(1, runs);

        Host.Advance(coverSeconds * 1.2f);
        Assert.Equal(1, runs);
        Assert.Equal(staysBlack, Curtain.hasOpen);
        Assert.Equal(staysBlack ? 1f : 0f, Curtain.BlackImg.Alpha, 3);
    }

    [Fact]
    public void Closing_a_covered_curtain_slides_it_away_without_running_its_action()
    {
        var runs = 0;
        Curtain.OpenBlack(null, false, 1f);
        Host.Advance(1.1f);

        Curtain.CloseBlack(() => runs++);
        // The slide away starts from full black, not from a jump.
        Assert.Equal(1f, Curtain.BlackImg!.Alpha);
        Host.Advance(1.1f);

        Assert.Equal(0, runs);
        Assert.False(Curtain.hasOpen);
    }
}
