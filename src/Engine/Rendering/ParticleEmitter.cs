using System.Numerics;
using FruitTree.Engine.Mathematics;
using FruitTree.Engine.Platform;
using FruitTree.Engine.Scene;

namespace FruitTree.Engine.Rendering;

/// <summary>
/// Billboard particles born inside an ellipsoid around the object (a unit sphere scaled by
/// <see cref="ShapeScale"/>), flying outwards at the start speed and fading at the end of their
/// lifetime. An emission cycle lasts <see cref="Duration"/>; it emits at the rate over time and
/// fires its bursts, then repeats when looping or stops. Particles live in a fixed pool, so a
/// running emitter allocates nothing.
/// </summary>
public sealed class ParticleEmitter : Behaviour, IFrameTicker
{
    private readonly List<ParticleBurst> bursts = [];
    private Particle[] particles = new Particle[256];
    private int count;
    private float cycleTime;
    private float emitDebt;
    private bool playing;

    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; } = true;

    public bool PlayOnEnable { get; set; } = true;

    public float StartLifetime { get; set; } = 1f;

    public float StartSpeed { get; set; } = 1f;

    public float StartSize { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Particles per second while a cycle runs.</summary>
    public float RateOverTime { get; set; } = 10f;

    public Vector3 ShapeScale { get; set; } = Vector3.One;

    /// <summary>Downward pull in units per second squared.</summary>
    public float Gravity { get; set; }

    public int MaxParticles { get; set; } = 1000;

    public IList<ParticleBurst> Bursts => bursts;

    public bool IsPlaying => playing;

    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => playing || count > 0;

    public int ParticleCount => count;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts a new emission cycle from its beginning; live particles stay.</summary>
    public void Play()
    {
        playing = true;
        cycleTime = 0f;
        emitDebt = 0f;
        FireBursts(-1f, 0f);
    }

    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => count = 0;

    public void Emit(int number)
    {
        for (var i = 0; i < number; i++)
        {
            Spawn();
        }
    }

    void IFrameTicker.Tick(float scaledSeconds, float realSeconds) => Simulate(scaledSeconds);

    /// <summary>Advances the particles and the emission by a frame time.</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }

        Age(seconds);
        if (playing)
        {
            Advance(seconds);
        }
    }

    protected internal override void OnEnable()
    {
        SceneObject.World.Registry.ParticleEmitters.Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        SceneObject.World.Registry.ParticleEmitters.Remove(this);
        Stop(clear: true);
    }

    private void Advance(float seconds)
    {
        var from = cycleTime;
        var to = cycleTime + seconds;
        var end = Math.Max(Duration, 1e-4f);
        emitDebt += RateOverTime * (Math.Min(to, end) - from);
        var whole = (int)emitDebt;
        emitDebt -= whole;
        Emit(whole);
        FireBursts(from, Math.Min(to, end));

        if (to < end)
        {
            cycleTime = to;
        }
        else if (Loop)
        {
            FireBursts(-1f, Math.Min(to - end, end));
            cycleTime = to - end;
        }
        else
        {
            playing = false;
        }
    }

    /// <summary>Fires the bursts whose time lies in (from, to].</summary>
    private void FireBursts(float from, float to)
    {
        for (var i = 0; i < bursts.Count; i++)
        {
            var burst = bursts[i];
            if (burst.Time > from && burst.Time <= to)
            {
                Emit(burst.Count);
            }
        }
    }

    private void Age(float seconds)
    {
        var gravity = new Vector3(0f, -Gravity * seconds, 0f);
        for (var i = 0; i < count;)
        {
            ref var particle = ref particles[i];
            particle.Age += seconds;
            if (particle.Age >= particle.Lifetime)
            {
                // Keep the pool dense: the last particle fills the dead one's place.
                particles[i] = particles[--count];
                continue;
            }

            particle.Velocity += gravity;
            particle.Position += particle.Velocity * seconds;
            i++;
        }
    }

    private void Spawn()
    {
        if (count >= MaxParticles)
        {
            return;
        }

        if (count == particles.Length)
        {
            Array.Resize(ref particles, Math.Min(MaxParticles, particles.Length * 2));
        }

        var direction = RandomDirection();
        var radius = MathF.Cbrt(EngineRandom.Value);
        var rotation = Transform.Rotation;
        particles[count++] = new Particle
        {
            Position = Transform.Position + Vector3.Transform(direction * radius * ShapeScale, rotation),
            Velocity = Vector3.Transform(direction, rotation) * StartSpeed,
            Color = StartColor,
            Size = StartSize,
            Age = 0f,
            Lifetime = Math.Max(StartLifetime, 1e-3f),
        };
    }

    private static Vector3 RandomDirection()
    {
        while (true)
        {
            var candidate = new Vector3(EngineRandom.Range(-1f, 1f), EngineRandom.Range(-1f, 1f), EngineRandom.Range(-1f, 1f));
            var lengthSquared = candidate.LengthSquared();
            if (lengthSquared is > 1e-4f and <= 1f)
            {
                return candidate / MathF.Sqrt(lengthSquared);
            }
        }
    }
}
