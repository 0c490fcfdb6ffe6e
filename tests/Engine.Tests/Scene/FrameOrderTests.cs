using System.Collections;
using FruitTree.Engine.Hosting;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Tests.Scene;

public class FrameOrderTests
{
    [Fact]
    public void A_frame_runs_input_first_frame_every_frame_routines_tickers_destroy_then_draw()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.Loop.InputStage = () => journal.Add("input");
        host.Loop.DrawStage = () => journal.Add("draw");
        host.World.AddTicker(new JournalTicker(journal));
        var doomed = new SceneObject("doomed");
        var behaviour = new RecordingBehaviour { Journal = journal, Tag = "b" };
        doomed.AddComponent(behaviour);
        behaviour.StartRoutine(Resumes());
        behaviour.OnUpdateAction = () => SceneObject.Destroy(doomed);
        journal.Clear();

        host.Step();

        Assert.Equal(["input", "b.start", "b.update", "routine", "ticker", "b.disable", "b.destroy", "draw"], journal);

        IEnumerator Resumes()
        {
            yield return null;
            journal.Add("routine");
        }
    }

    [Theory]
    [InlineData(0.016f, 0.016f)]
    [InlineData(5f, 1f / 3f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Frame_time_given_to_the_game_is_capped_at_a_third_of_a_second(float real, float expected)
    {
        var host = new HeadlessHost();
        host.Step(real);
        Assert.Equal(expected, Timing.Time.DeltaTime, 5);
    }

    private sealed class JournalTicker(List<string> journal) : IFrameTicker
    {
        public void Tick(float scaledSeconds, float realSeconds) => journal.Add("ticker");
    }
}
