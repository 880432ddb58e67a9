using System.Numerics;
using Boltfall.Engine.Core;

namespace Boltfall.Engine.Rendering;

/// <summary>
/// Particles in world space: <see cref="Play"/> emits a burst from the object's position (and, with
/// <see cref="RateOverTime"/>, a stream for <see cref="Duration"/> seconds, repeated when looping);
/// each particle flies off in the spread cone, falls with gravity and fades from its start size and
/// colour to its end ones over its lifetime. Simulated in scaled time; the particle store is
/// allocated once, so a running system allocates nothing.
/// </summary>
public sealed class ParticleSystem : Component, IWorldRenderable
{
    private Vector2[] position = Array.Empty<Vector2>();
    private Vector2[] velocity = Array.Empty<Vector2>();
    private float[] age = Array.Empty<float>();
    private float[] life = Array.Empty<float>();
    private float[] rotation = Array.Empty<float>();
    private float[] spin = Array.Empty<float>();
    private Vertex[] vertices = Array.Empty<Vertex>();
    private int alive;
    private bool emitting;
    private float emitClock;
    private float emitDebt;
    private uint seed = 0x9E3779B9u;

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int Count { get; set; } = 24;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 0.8f;

    /// <summary>Random shortening of the lifetime, as a fraction (0.25 = 75 % to 100 %).</summary>
    public float LifetimeSpread { get; set; } = 0.25f;

    /// <summary>Start speed range, world units per second.</summary>
    public float StartSpeedMin { get; set; } = 2f;

    public float StartSpeedMax { get; set; } = 5f;

    /// <summary>Centre of the emission cone, degrees counter-clockwise from +x (90 = up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full width of the emission cone in degrees (360 = all around).</summary>
    public float SpreadAngle { get; set; } = 360f;

    /// <summary>Radius of the disc particles start in, world units.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Acceleration, world units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -6f);

    /// <summary>Size in world units at birth and at death.</summary>
    public float StartSize { get; set; } = 0.25f;

    public float EndSize { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>Drawn per particle; null draws flat squares of the colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Largest spin, degrees per second (each particle gets a random one in ±).</summary>
    public float AngularSpeed { get; set; }

    /// <summary>Particles per second emitted while playing, besides the burst.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Seconds of emission after <see cref="Play"/>.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Restarts emission (burst included) at the end of each <see cref="Duration"/>.</summary>
    public bool Looping { get; set; }

    /// <summary>Most particles alive at once; extra ones are not emitted.</summary>
    public int MaxParticles { get; set; } = 256;

    public int SortingOrder { get; set; }

    public float Depth => Transform.Position.Z;

    /// <summary>True from <see cref="Play"/> until stopped, or until emission ended and the last particle died.</summary>
    public bool IsPlaying { get; private set; }

    public int AliveCount => alive;

    /// <summary>Seeds the particle randomness (for repeatable effects in tests).</summary>
    public void SetSeed(uint value) => seed = value == 0 ? 1u : value;

    /// <summary>Starts emitting: a burst now, then the stream.</summary>
    public void Play()
    {
        EnsureCapacity();
        IsPlaying = true;
        emitting = true;
        emitClock = 0f;
        emitDebt = 0f;
        Emit(Count);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the living particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear)
            alive = 0;
        if (alive == 0)
            IsPlaying = false;
    }

    protected internal override void Update() => Simulate(Runtime.Time.DeltaTime);

    /// <summary>Advances the particles by <paramref name="dt"/> seconds.</summary>
    internal void Simulate(float dt)
    {
        if (!IsPlaying)
            return;
        if (emitting)
        {
            emitClock += dt;
            if (RateOverTime > 0f)
            {
                emitDebt += RateOverTime * dt;
                int n = (int)emitDebt;
                emitDebt -= n;
                Emit(n);
            }
            if (emitClock >= Duration)
            {
                if (Looping)
                {
                    emitClock -= Duration;
                    Emit(Count);
                }
                else
                    emitting = false;
            }
        }
        var g = Gravity * dt;
        for (int i = 0; i < alive;)
        {
            age[i] += dt;
            if (age[i] >= life[i])
            {
                RemoveAt(i);
                continue;
            }
            velocity[i] += g;
            position[i] += velocity[i] * dt;
            rotation[i] += spin[i] * dt;
            i++;
        }
        if (!emitting && alive == 0)
            IsPlaying = false;
    }

    public void Render(IRenderer renderer, in Matrix3x2 worldToScreen)
    {
        if (alive == 0)
            return;
        int n = 0;
        for (int i = 0; i < alive; i++)
        {
            float t = age[i] / life[i];
            float half = (StartSize + (EndSize - StartSize) * t) / 2f;
            var color = Color.Lerp(StartColor, EndColor, t);
            if (half <= 0f || color.A == 0)
                continue;
            var m = Matrix3x2.CreateRotation(rotation[i] * MathF.PI / 180f) * Matrix3x2.CreateTranslation(position[i]) * worldToScreen;
            // World y is up, texture v is down: the top edge takes v = 0.
            var a = new Vertex(Vector2.Transform(new Vector2(-half, half), m), new Vector2(0f, 0f), color);
            var b = new Vertex(Vector2.Transform(new Vector2(half, half), m), new Vector2(1f, 0f), color);
            var c = new Vertex(Vector2.Transform(new Vector2(half, -half), m), new Vector2(1f, 1f), color);
            var d = new Vertex(Vector2.Transform(new Vector2(-half, -half), m), new Vector2(0f, 1f), color);
            vertices[n++] = a;
            vertices[n++] = b;
            vertices[n++] = c;
            vertices[n++] = a;
            vertices[n++] = c;
            vertices[n++] = d;
        }
        if (n > 0)
            renderer.DrawTriangles(Sprite, vertices.AsSpan(0, n));
    }

    private void EnsureCapacity()
    {
        int cap = Math.Max(1, MaxParticles);
        if (position.Length == cap)
            return;
        position = new Vector2[cap];
        velocity = new Vector2[cap];
        age = new float[cap];
        life = new float[cap];
        rotation = new float[cap];
        spin = new float[cap];
        vertices = new Vertex[cap * 6];
        alive = 0;
    }

    private void Emit(int count)
    {
        var origin = Transform.Position;
        for (int k = 0; k < count && alive < position.Length; k++)
        {
            int i = alive++;
            float angle = (Direction + (Next() - 0.5f) * SpreadAngle) * MathF.PI / 180f;
            float speed = StartSpeedMin + (StartSpeedMax - StartSpeedMin) * Next();
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float r = ShapeRadius * MathF.Sqrt(Next());
            float ra = Next() * 2f * MathF.PI;
            position[i] = new Vector2(origin.X, origin.Y) + new Vector2(MathF.Cos(ra), MathF.Sin(ra)) * r;
            velocity[i] = dir * speed;
            age[i] = 0f;
            life[i] = Math.Max(1e-3f, Lifetime * (1f - LifetimeSpread * Next()));
            rotation[i] = Next() * 360f;
            spin[i] = (Next() * 2f - 1f) * AngularSpeed;
        }
    }

    private void RemoveAt(int i)
    {
        int last = --alive;
        position[i] = position[last];
        velocity[i] = velocity[last];
        age[i] = age[last];
        life[i] = life[last];
        rotation[i] = rotation[last];
        spin[i] = spin[last];
    }

    /// <summary>A uniform float in [0, 1) from a private xorshift, so effects never draw from the game's random source.</summary>
    private float Next()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed >> 8) * (1f / 16777216f);
    }
}
