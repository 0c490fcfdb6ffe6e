/*
 * Checks how a particle emitter creates, ages and limits its particles. MakeEmitter gives each
 * test a stopped, empty emitter; the test sets its properties and then either calls Play and steps
 * time with Simulate, or calls Emit for an immediate batch. The engine state is shared, so the
 * class joins a test collection whose classes do not run in parallel.
 */
using System.Numerics;
using FruitTree.Engine.Hosting;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Rendering;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Tests.Rendering;

[Collection("Engine state")]
public class ParticleEmitterTests
{
    [Fact]
    public void Rate_over_time_emits_that_many_particles_per_second()
    {
        var emitter = MakeEmitter();
        emitter.RateOverTime = 23f;
        emitter.StartLifetime = 10f;
        emitter.Play();

        for (var i = 0; i < 60; i++)
        {
            emitter.Simulate(1f / 60f);
        }

        // One second at 23 per second; rounding in the sixty steps may leave the last particle
        // just short. The 10 second lifetime keeps any from dying.
        Assert.InRange(emitter.ParticleCount, 22, 23);
    }

    [Fact]
    public void A_one_shot_emitter_fires_its_bursts_once_and_its_particles_die_after_their_lifetime()
    {
        var emitter = MakeEmitter();
        emitter.Loop = false;
        emitter.RateOverTime = 0f;
        emitter.Duration = 1f;
        emitter.StartLifetime = 0.5f;
        emitter.Bursts.Add(new ParticleBurst(0f, 30));
        emitter.Bursts.Add(new ParticleBurst(0.6f, 5));

        emitter.Play();
        // The burst at time 0 fires within Play, before any Simulate.
        Assert.Equal(30, emitter.ParticleCount);
        // Time 0.55 is past the first burst's lifetime of 0.5 but before the second burst at 0.6.
        emitter.Simulate(0.55f);
        Assert.Equal(0, emitter.ParticleCount);
        emitter.Simulate(0.1f);
        Assert.Equal(5, emitter.ParticleCount);
        // Time is now 1.15, past the duration of 1, so playing has ended.
        emitter.Simulate(0.5f);
        Assert.False(emitter.IsPlaying);
        emitter.Simulate(0.5f);
        Assert.False(emitter.IsAlive);
    }

    [Fact]
    public void Particles_are_born_inside_the_scaled_shape_with_the_start_colour_and_size()
    {
        var emitter = MakeEmitter();
        emitter.Transform.Position = new Vector3(0f, 2f, 0f);
        emitter.ShapeScale = new Vector3(2.6f, 1f, 1f);
        emitter.StartSize = 0.3f;
        emitter.StartColor = new Color(1f, 0.5f, 0f);

        emitter.Emit(200);

        Assert.Equal(200, emitter.ParticleCount);
        var widest = 0f;
        foreach (var particle in emitter.Particles)
        {
            // Dividing by the scale turns the stretched shape back into a ball of radius 1.
            var local = (particle.Position - emitter.Transform.Position) / emitter.ShapeScale;
            Assert.True(local.Length() <= 1.0001f);
            Assert.Equal(0.3f, particle.Size);
            Assert.Equal(emitter.StartColor, particle.Color);
            widest = MathF.Max(widest, MathF.Abs(particle.Position.X));
        }

        Assert.True(widest > 1.5f, "the x axis was scaled by 2.6");
    }

    [Fact]
    public void The_pool_never_holds_more_than_the_maximum()
    {
        var emitter = MakeEmitter();
        emitter.MaxParticles = 50;

        emitter.Emit(500);

        Assert.Equal(50, emitter.ParticleCount);
    }

    private static ParticleEmitter MakeEmitter()
    {
        _ = new HeadlessHost();
        // A fixed seed makes the random positions repeat from run to run.
        EngineRandom.Seed(7);
        var emitter = new SceneObject("FX").AddComponent<ParticleEmitter>();
        emitter.Stop(clear: true);
        return emitter;
    }
}
