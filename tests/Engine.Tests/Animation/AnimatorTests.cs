/*
 * Checks how an Animator plays the clips that sit beside it on a scene object, with a HeadlessHost
 * moving time on by hand. One test follows a triggered clip from its first values to the return of
 * the default clip; the other sends a trigger that no clip answers and looks for the report in a
 * captured log.
 */
using System.Numerics;
using FruitTree.Engine.Animation;
using FruitTree.Engine.Hosting;
using FruitTree.Engine.Logging;
using FruitTree.Engine.Scene;
using FruitTree.Engine.UI;

namespace FruitTree.Engine.Tests.Animation;

[Collection("Engine state")]
public class AnimatorTests
{
    [Fact]
    public void A_trigger_plays_its_clip_then_the_default_clip_resumes()
    {
        var host = new HeadlessHost();
        var badge = new SceneObject("Badge", new RectTransform());
        var group = badge.AddComponent<CanvasGroup>();
        var idle = badge.AddComponent<AnimationClip>();
        idle.ClipName = "Idle";
        idle.Loop = true;
        idle.Duration = 1f;
        idle.AnimateScale = true;
        idle.ScaleFrom = idle.ScaleTo = Vector3.One;
        var pop = badge.AddComponent<AnimationClip>();
        pop.ClipName = "Pop";
        pop.Trigger = "show";
        pop.Duration = 0.5f;
        pop.AnimateScale = true;
        pop.ScaleFrom = Vector3.Zero;
        pop.ScaleTo = new Vector3(2f);
        pop.AnimateAlpha = true;
        pop.AlphaFrom = 0f;
        pop.AlphaTo = 1f;
        pop.AnimatePosition = true;
        pop.MoveFrom = new Vector3(0f, -100f, 0f);
        pop.MoveTo = Vector3.Zero;
        var animator = badge.AddComponent<Animator>();
        animator.DefaultClip = "Idle";
        host.Step();
        Assert.Equal("Idle", animator.CurrentClip);

        // The checks below run without another step, so SetTrigger itself must write the clip's
        // starting values.
        animator.SetTrigger("show");
        Assert.Equal("Pop", animator.CurrentClip);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(Vector3.Zero, badge.Transform.LocalScale);

        // Halfway through the 0.5 s clip, a straight course would give alpha 0.5 and Y -50; the
        // ranges also admit other curves.
        host.Advance(0.25f);
        Assert.InRange(group.Alpha, 0.3f, 0.7f);
        Assert.InRange(badge.Transform.LocalPosition.Y, -80f, -20f);

        // 0.55 s in all is past the end of Pop. Idle animates scale alone and brings it back from
        // 2 to 1, while alpha 1 and position zero are the values Pop ends on.
        host.Advance(0.3f);
        Assert.Equal("Idle", animator.CurrentClip);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(Vector3.One, badge.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, badge.Transform.LocalPosition);
    }

    [Fact]
    public void An_unknown_trigger_is_reported_and_changes_nothing()
    {
        _ = new HeadlessHost();
        var capture = new LogCapture();
        Log.AddSink(capture);
        try
        {
            var animator = new SceneObject("Hand").AddComponent<Animator>();

            animator.SetTrigger("wave");

            Assert.False(animator.IsPlaying);
            Assert.Contains(capture.Entries, e => e.Message.Contains("\"wave\"", StringComparison.Ordinal));
        }
        finally
        {
            // Log sinks are process-wide, so one left behind would go on collecting lines from
            // later tests.
            Log.RemoveSink(capture);
        }
    }
}
