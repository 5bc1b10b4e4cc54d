using System.Numerics;
using System.Runtime.InteropServices;

namespace Tessary.Engine;

/// <summary>
/// A burst of simple particles: on <see cref="Play"/> it emits <see cref="burstCount"/> particles at its
/// object's position (and again every <see cref="duration"/> seconds while <see cref="loop"/> is set); each
/// flies off at a random speed inside the emission cone, falls with gravity, spins, blends its colour from
/// <see cref="startColor"/> to <see cref="endColor"/> (a fade by default) and dies after its lifetime.
/// Particles live in world space (they stay where they were thrown when the object moves) or, with
/// <see cref="simulationSpace"/> <see cref="ParticleSpace.Local"/>, in the object's own space (they move with it;
/// under a canvas they are drawn in the canvas, in hierarchy order among its graphics, sizes and speeds in canvas
/// units). They are moved once a frame after LateUpdate, with the runtime's random generator, so a seeded run is
/// repeatable.
/// </summary>
public sealed class ParticleSystem : Behaviour, ISortable
{
    /// <summary>Standard gravity, scaled by <see cref="gravityModifier"/>.</summary>
    public const float Gravity = 9.81f;

    private List<Particle> live = [];
    private bool emitting;
    private bool burstDue;
    private float emitClock;

    /// <summary>The art of the particles (one picked at random for each); empty draws small circles.</summary>
    public Sprite[] sprites = [];

    public int burstCount = 20;

    /// <summary>Seconds each particle lives; <see cref="lifetimeVariation"/> shortens some by up to that fraction.</summary>
    public float startLifetime = 1f;

    public float lifetimeVariation;

    /// <summary>Speed range in world units per second.</summary>
    public float minSpeed = 2f;

    public float maxSpeed = 4f;

    /// <summary>World size of a particle at birth; <see cref="endSizeMultiplier"/> scales it by the end of its life.</summary>
    public float startSize = 0.3f;

    public float endSizeMultiplier = 1f;

    /// <summary>Multiples of <see cref="Gravity"/> pulling down (0 floats, negative rises).</summary>
    public float gravityModifier = 1f;

    /// <summary>Centre of the emission cone in degrees (90 = up) and its full width (360 = every way).</summary>
    public float emitAngle = 90f;

    public float spreadAngle = 360f;

    /// <summary>Particles start at random points within this radius of the object.</summary>
    public float emitRadius;

    /// <summary>Largest spin in degrees per second, either way.</summary>
    public float maxAngularSpeed = 180f;

    public Color startColor = Color.white;

    public Color endColor = Color.white.WithAlpha(0);

    public bool playOnAwake = true;

    public bool loop;

    /// <summary>Seconds between bursts while looping.</summary>
    public float duration = 1f;

    public int maxParticles = 500;

    /// <summary>Where the particles live: world space (the default) or the object's own space.</summary>
    public ParticleSpace simulationSpace = ParticleSpace.World;

    /// <summary>Moves with unscaled time (for effects over a paused game).</summary>
    public bool useUnscaledTime;

    public int sortingOrder { get; set; }

    /// <summary>True from <see cref="Play"/> until it stopped emitting and its last particle died.</summary>
    public bool isPlaying => emitting || burstDue || live.Count > 0;

    public bool isEmitting => emitting || burstDue;

    public int particleCount => live.Count;

    /// <summary>The live particles, for drawing (valid until the next simulation step).</summary>
    public ReadOnlySpan<Particle> particles => CollectionsMarshal.AsSpan(live);

    /// <summary>Starts emitting: a burst on the next simulation step (after LateUpdate of this frame).</summary>
    public void Play()
    {
        if (Owner is null || IsDestroyed)
        {
            Debug.LogWarning("ParticleSystem.Play: the system is not on a live object");
            return;
        }

        emitting = true;
        burstDue = true;
        emitClock = 0;
        ParticleSimulator.For(gameObject.runtime).Track(this);
    }

    /// <summary>Stops emitting; live particles fly on to the end of their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        burstDue = false;
        if (clear)
        {
            live.Clear();
        }
    }

    public void Clear() => live.Clear();

    /// <summary>Emits <paramref name="count"/> particles at once.</summary>
    public void Emit(int count)
    {
        if (Owner is null || IsDestroyed)
        {
            return;
        }

        var simulator = ParticleSimulator.For(gameObject.runtime);
        simulator.Track(this);
        Spawn(count, gameObject.runtime.Random, MotionPolicy.IsReduced(gameObject.runtime));
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop(clear: true);

    protected internal override void OnDestroy()
    {
        Stop(clear: true);
        ParticleSimulator.For(gameObject.runtime).Untrack(this);
    }

    protected internal override void OnCloned(Component original)
    {
        live = [];
        emitting = false;
        burstDue = false;
        emitClock = 0;
        sprites = [.. ((ParticleSystem)original).sprites];
    }

    /// <summary>
    /// One simulation step (the particle simulator, once a frame). False once idle. Under reduced motion
    /// (<paramref name="still"/>) no particle lives: the system still draws its bursts, so the game's draws stay the same.
    /// </summary>
    internal bool Simulate(float scaledDt, float unscaledDt, RandomSource random, bool still = false)
    {
        if (still)
        {
            live.Clear();
        }

        var dt = useUnscaledTime ? unscaledDt : scaledDt;
        var pull = Gravity * gravityModifier * dt;
        var particlesSpan = CollectionsMarshal.AsSpan(live);
        var kept = 0;
        for (var i = 0; i < particlesSpan.Length; i++)
        {
            var p = particlesSpan[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                continue;
            }

            p.velocity.Y -= pull;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
            var t = p.normalizedAge;
            p.color = Color.Lerp(startColor, endColor, t);
            p.size = startSize * (1 + ((endSizeMultiplier - 1) * t));
            particlesSpan[kept++] = p;
        }

        live.RemoveRange(kept, live.Count - kept);

        if (emitting)
        {
            if (burstDue)
            {
                burstDue = false;
                Spawn(burstCount, random, still);
            }
            else if (loop)
            {
                emitClock += dt;
                var period = MathF.Max(duration, 0.01f);
                while (emitClock >= period)
                {
                    emitClock -= period;
                    Spawn(burstCount, random, still);
                }
            }
            else
            {
                emitting = false;
            }
        }

        return isPlaying;
    }

    private void Spawn(int count, RandomSource random, bool still)
    {
        count = Math.Clamp(count, 0, Math.Max(0, maxParticles - live.Count));
        var origin = simulationSpace == ParticleSpace.Local ? Vector3.Zero : transform.position;
        for (var i = 0; i < count; i++)
        {
            var angle = (emitAngle + ((random.Value - 0.5f) * spreadAngle)) * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(angle);
            var speed = random.Range(MathF.Min(minSpeed, maxSpeed), MathF.Max(minSpeed, maxSpeed));
            var offset = Vector3.Zero;
            if (emitRadius > 0)
            {
                var a = random.Value * MathF.Tau;
                var r = emitRadius * MathF.Sqrt(random.Value);
                offset = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0);
            }

            var life = MathF.Max(0.01f, startLifetime * (1 - (Math.Clamp(lifetimeVariation, 0, 1) * random.Value)));
            var rotation = random.Range(0f, 360f);
            var angularVelocity = random.Range(-maxAngularSpeed, maxAngularSpeed);
            var sprite = sprites.Length == 0 ? null : sprites[random.Range(0, sprites.Length)];
            if (still)
            {
                continue;
            }

            live.Add(new Particle
            {
                position = origin + offset,
                velocity = new Vector3(cos * speed, sin * speed, 0),
                size = startSize,
                rotation = rotation,
                angularVelocity = angularVelocity,
                color = startColor,
                age = 0,
                lifetime = life,
                sprite = sprite,
            });
        }
    }
}
