/*
 * Checks the order of stages within one frame, the limits on frame time, and which clock
 * animators, emitters and audio follow. Each test makes its own host and drives it with Step or
 * Advance. The clock values are static, so the class joins a named collection, whose tests xUnit
 * does not run in parallel with each other.
 */
using System.Collections;
using System.Numerics;
using FruitTree.Engine.Animation;
using FruitTree.Engine.Assets;
using FruitTree.Engine.Audio;
using FruitTree.Engine.Hosting;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;
using FruitTree.Engine.Timing;

namespace FruitTree.Engine.Tests.Scene;

[Collection("Engine state")]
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
        // The routine yields once before it writes, so its entry marks where waiting routines
        // resume in a frame.
        behaviour.StartRoutine(Resumes());
        // Destruction is requested during the update, yet routine and ticker still come before
        // b.disable, so it has its own later stage ahead of drawing.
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
        // A long frame of 5 seconds is cut to 1/3, while negative and NaN times both become 0, so
        // game time never runs backwards.
        var host = new HeadlessHost();
        host.Step(real);
        Assert.Equal(expected, Timing.Time.DeltaTime, 5);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void Animators_and_emitters_run_on_the_loops_game_time_and_audio_on_its_real_time(float timeScale, bool gameTimeMoves)
    {
        var host = new HeadlessHost();
        Time.TimeScale = timeScale;
        var effect = new SceneObject("Effect");
        var grow = effect.AddComponent<AnimationClip>();
        grow.ClipName = "Grow";
        grow.Duration = 1f;
        grow.AnimateScale = true;
        grow.ScaleFrom = Vector3.One;
        grow.ScaleTo = new Vector3(3f);
        effect.AddComponent<Animator>().DefaultClip = "Grow";
        var sparks = effect.AddComponent<ParticleEmitter>();
        sparks.RateOverTime = 20f;
        var chime = effect.AddComponent<AudioSource>();
        chime.Clip = new AudioClip("chime", "/sounds/chime.wav", 0.5f);
        chime.Play();

        // After 0.6 seconds at scale 1, steady growth from 1 to 3 over one second would reach 2.2,
        // clear of the 1.5 threshold. The 0.5 second sound has ended by then at either scale.
        host.Advance(0.6f, 0.05f);
        // The scale is static, so it is put back before the assertions; a failing one would
        // otherwise leave a zero scale to later tests.
        Time.TimeScale = 1f;

        Assert.Equal(gameTimeMoves, effect.Transform.LocalScale.X > 1.5f);
        Assert.Equal(gameTimeMoves, sparks.ParticleCount > 0);
        Assert.False(chime.IsPlaying);
    }

    private sealed class JournalTicker(List<string> journal) : IFrameTicker
    {
        public void Tick(float scaledSeconds, float realSeconds) => journal.Add("ticker");
    }
}
