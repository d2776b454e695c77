using System.Numerics;

namespace Stompede.Engine;

/// <summary>
/// Particles emitted in bursts and streams, simulated by the engine after the frame's updates (so
/// headless runs see the same counts). Particles live in a fixed pool made once; emission beyond the
/// pool is dropped, never allocated.
/// </summary>
public sealed class ParticleEffect : Renderer
{
    /// <summary>Seconds of one cycle of emission.</summary>
    public float duration = 1f;
    public bool looping;
    public bool playOnAwake = true;
    /// <summary>Seconds each particle lives; a plain float is a constant.</summary>
    public FloatRange startLifetime = 1f;
    /// <summary>World units per second along the emission direction.</summary>
    public FloatRange startSpeed = 3f;
    /// <summary>World units across.</summary>
    public FloatRange startSize = 0.25f;
    /// <summary>Degrees.</summary>
    public FloatRange startRotation = 0f;
    /// <summary>Degrees per second.</summary>
    public FloatRange angularVelocity = 0f;
    public Color startColor = Color.white;
    /// <summary>When set, each particle's start colour is a random blend between startColor and this.</summary>
    public Color? startColorAlt;
    /// <summary>Particles per second while playing.</summary>
    public float rateOverTime = 10f;
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();
    /// <summary>World units per second squared, applied to every particle.</summary>
    public Vector2 gravity;
    /// <summary>Fraction of speed lost per second.</summary>
    public float drag;
    /// <summary>Multiplies the start colour over a particle's life (0 at birth, 1 at death).</summary>
    public Gradient? colorOverLifetime;
    /// <summary>Multiplies the start size over a particle's life.</summary>
    public LinearCurve? sizeOverLifetime;
    /// <summary>Null draws a soft round dot.</summary>
    public Sprite? sprite;
    public ParticleSpace simulationSpace = ParticleSpace.World;
    /// <summary>Emission direction in degrees (0 = +x, 90 = up) in the object's frame, and the spread around it.</summary>
    public float shapeAngle = 90f;
    public float shapeSpread = 360f;
    /// <summary>Particles start anywhere within this radius of the object.</summary>
    public float shapeRadius;
    /// <summary>Simulate on the real clock, so effects run while the game is paused.</summary>
    public bool useUnscaledTime;
    /// <summary>Pool size, fixed when the effect wakes.</summary>
    public int maxParticles = 200;
    public SpriteMaskInteraction maskInteraction;

    private Particle[] pool = Array.Empty<Particle>();
    private int alive;
    private float playTime;
    private float emitCarry;
    private bool emittingFlag;
    private uint rng;
    // Colour and size over life are worked out only when someone reads the particles (the drawer,
    // once a frame): headless runs never pay for them.
    private bool looksStale;

    public int particleCount => alive;
    /// <summary>Emitting, or particles still alive.</summary>
    public bool isPlaying => emittingFlag || alive > 0;
    public bool isEmitting => emittingFlag;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => playTime;
    /// <summary>Particles refused because the pool was full.</summary>
    public long droppedCount { get; private set; }

    /// <summary>The live particles, colour and size brought up to date; read-only for drawing and tests.</summary>
    public ReadOnlySpan<Particle> particles
    {
        get
        {
            if (looksStale) RefreshLooks();
            return pool.AsSpan(0, alive);
        }
    }

    public override void Awake()
    {
        EnsurePool();
        if (playOnAwake) Play();
    }

    /// <summary>Starts (or restarts) emission from the beginning of a cycle; live particles stay.</summary>
    public void Play()
    {
        playTime = 0f;
        emitCarry = 0f;
        emittingFlag = true;
        FireBursts(0f, 0f, includeFrom: true);
    }

    /// <summary>Stops emitting; with clear the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        emittingFlag = false;
        if (clear) alive = 0;
    }

    public void Clear() => alive = 0;

    /// <summary>Emits particles at once, whether playing or not.</summary>
    public void Emit(int n)
    {
        EnsurePool();
        PrepareFrame(out var origin, out float baseAngle, out bool mirrored);
        for (int i = 0; i < n; i++) Spawn(origin, baseAngle, mirrored);
    }

    private void EnsurePool()
    {
        if (pool.Length > 0) return;
        pool = new Particle[Math.Max(1, maxParticles)];
        rng = (uint)(gameObject.id * 2654435761L) | 1u;
    }

    public override void LateUpdate()
    {
        // Most effects of a busy scene are spent and wait for their end; they cost no visit to their object.
        if (alive == 0 && !emittingFlag) return;
        var rt = gameObject.runtime;
        Simulate(useUnscaledTime ? rt.unscaledDeltaTime : rt.deltaTime);
    }

    /// <summary>Advances the effect by dt seconds: ages, moves and retires particles, then emits.</summary>
    public void Simulate(float dt)
    {
        if (dt < 0f) dt = 0f;
        Age(dt);
        if (!emittingFlag || dt == 0f) return;
        float before = playTime;
        playTime += dt;
        float emitTime = dt;
        if (playTime >= duration)
        {
            FireBursts(before, duration, includeFrom: false);
            if (looping && duration > 0f)
            {
                while (playTime >= duration) playTime -= duration;
                FireBursts(0f, playTime, includeFrom: true);
            }
            else
            {
                emitTime = MathF.Max(0f, duration - before);
                emittingFlag = false;
            }
        }
        else FireBursts(before, playTime, includeFrom: false);

        if (rateOverTime > 0f)
        {
            emitCarry += rateOverTime * emitTime;
            int n = (int)emitCarry;
            emitCarry -= n;
            if (n > 0) Emit(n);
        }
    }

    private void FireBursts(float from, float to, bool includeFrom)
    {
        for (int i = 0; i < bursts.Length; i++)
        {
            float t = bursts[i].time;
            if ((includeFrom ? t >= from : t > from) && t <= to) Emit(bursts[i].count);
        }
    }

    private void Age(float dt)
    {
        int n = alive;
        if (n == 0) return;
        var live = pool.AsSpan(0, n);
        float damp = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        var pull = gravity * dt;
        int i = 0;
        while (i < n)
        {
            ref var p = ref live[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                live[i] = live[--n]; // order is not kept; particles are not told apart
                continue;
            }
            p.velocity = (p.velocity + pull) * damp;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
            i++;
        }
        alive = n;
        looksStale = true;
    }

    private void RefreshLooks()
    {
        looksStale = false;
        var live = pool.AsSpan(0, alive);
        var colors = colorOverLifetime;
        var sizes = sizeOverLifetime;
        for (int i = 0; i < live.Length; i++)
        {
            ref var p = ref live[i];
            float t = p.age / p.lifetime;
            p.color = colors != null ? p.startColor * colors.Evaluate(t) : p.startColor;
            p.size = sizes != null ? p.startSize * sizes.Evaluate(t) : p.startSize;
        }
    }

    private void PrepareFrame(out Vector2 origin, out float baseAngle, out bool mirrored)
    {
        var t = transform;
        mirrored = false;
        if (simulationSpace == ParticleSpace.World)
        {
            mirrored = t.lossyScale.X < 0f;
            var p = t.position;
            origin = new Vector2(p.X, p.Y);
            baseAngle = t.rotation;
        }
        else
        {
            origin = Vector2.Zero;
            baseAngle = 0f;
        }
    }

    private void Spawn(Vector2 origin, float baseAngle, bool mirrored)
    {
        if (alive >= pool.Length) { droppedCount++; return; }
        ref var p = ref pool[alive++];
        float angle = shapeAngle + (Next() - 0.5f) * shapeSpread;
        if (mirrored) angle = 180f - angle;
        angle = (angle + baseAngle) * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        p.position = origin;
        if (shapeRadius > 0f)
        {
            float a = Next() * MathF.Tau, r = shapeRadius * MathF.Sqrt(Next());
            p.position += new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        p.velocity = dir * startSpeed.At(Next());
        p.age = 0f;
        p.lifetime = MathF.Max(1e-3f, startLifetime.At(Next()));
        p.startSize = startSize.At(Next());
        p.rotation = startRotation.At(Next());
        p.angularVelocity = angularVelocity.At(Next());
        p.startColor = startColorAlt is { } alt ? Color.Lerp(startColor, alt, Next()) : startColor;
        looksStale = true;
    }

    /// <summary>0..1 from the effect's own generator, so effects never disturb the game's seeded numbers.</summary>
    private float Next()
    {
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }
}
