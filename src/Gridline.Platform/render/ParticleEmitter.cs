using System.Numerics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Rendering;

/// <summary>Where new particles start.</summary>
public enum ParticleShape
{
    /// <summary>From the object's position, along forward within <see cref="ParticleEmitter.shapeAngle"/>.</summary>
    Cone,
    /// <summary>From inside a sphere of <see cref="ParticleEmitter.shapeRadius"/>, outwards.</summary>
    Sphere,
}

/// <summary>
/// Emits camera-facing particles (smoke, dust, sparks): a steady rate and bursts, each particle
/// with a lifetime, speed and size picked between limits, growing and changing colour over its
/// life. Particles advance after every frame's updates, with a window or without; they are drawn
/// only with a window. Emission is switched by <see cref="emitting"/>; <see cref="Emit"/> adds
/// particles at once either way.
/// </summary>
public sealed class ParticleEmitter : Renderer, ISimulated
{
    /// <summary>Continuous emission on or off.</summary>
    public bool emitting = true;

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;

    /// <summary>Particles per metre the emitter moves while emitting (dust behind wheels).</summary>
    public float rateOverDistance;

    /// <summary>Particles emitted at once whenever <see cref="Play"/> is called (and on first going live).</summary>
    public int burstCount;

    /// <summary>Shortest lifetime, seconds.</summary>
    public float lifetimeMin = 1f;

    /// <summary>Longest lifetime, seconds.</summary>
    public float lifetimeMax = 1.5f;

    /// <summary>Slowest start speed, metres per second.</summary>
    public float speedMin = 1f;

    /// <summary>Fastest start speed, metres per second.</summary>
    public float speedMax = 2f;

    /// <summary>Smallest start size, metres.</summary>
    public float sizeMin = 0.3f;

    /// <summary>Largest start size, metres.</summary>
    public float sizeMax = 0.5f;

    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float endSizeMultiplier = 2f;

    /// <summary>Colour at birth.</summary>
    public Color startColor = Color.White;

    /// <summary>Colour at the end of life (fade out with alpha 0).</summary>
    public Color endColor = new(1f, 1f, 1f, 0f);

    /// <summary>Multiple of gravity (9.81 m/s² down) acting on particles.</summary>
    public float gravityModifier;

    /// <summary>Fraction of speed lost per second (air drag).</summary>
    public float drag;

    /// <summary>Where particles start.</summary>
    public ParticleShape shape = ParticleShape.Cone;

    /// <summary>Half-angle of the cone, degrees.</summary>
    public float shapeAngle = 25f;

    /// <summary>Radius of the start area, metres.</summary>
    public float shapeRadius = 0.1f;

    /// <summary>Particles stay where they were emitted (true) or move with the object (false).</summary>
    public bool worldSpace = true;

    /// <summary>Most particles alive at once.</summary>
    public int maxParticles = 500;

    /// <summary>Particle picture (a soft round spot when null).</summary>
    public Texture? texture;

    /// <summary>Mixed by alpha or added (sparks, fire).</summary>
    public BlendMode blend = BlendMode.Transparent;

    /// <summary>Above 0, particles stretch along their motion by this many seconds of travel (sparks).</summary>
    public float velocityStretch;

    /// <summary>Seed of the emitter's random numbers (0 picks one from the object's name).</summary>
    public int seed;

    private Particle[] particles = [];
    private int count;
    private float emitDebt;
    private Vector3 lastPosition;
    private bool hasLastPosition;
    private uint random;
    private bool burstPending = true;
    private Bounds worldBounds;

    internal struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
    }

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => count;

    internal ReadOnlySpan<Particle> Live => particles.AsSpan(0, count);

    internal override bool BoundsInWorldSpace => worldSpace;

    /// <summary>Starts emitting (with a burst of <see cref="burstCount"/>).</summary>
    public void Play()
    {
        emitting = true;
        if (burstCount > 0) Emit(burstCount);
    }

    /// <summary>Stops emitting; living particles finish their lives.</summary>
    public void Stop() => emitting = false;

    /// <summary>Removes every particle.</summary>
    public void Clear()
    {
        count = 0;
        emitDebt = 0f;
    }

    /// <summary>Makes room for <see cref="maxParticles"/> now, so the first emission in play allocates nothing.</summary>
    public void Prepare() => EnsureCapacity();

    /// <summary>Emits <paramref name="n"/> particles now, whether or not emission is on.</summary>
    public void Emit(int n)
    {
        if (n <= 0) return;
        EnsureCapacity();
        var pose = Transform.LocalToWorldMatrix;
        for (var i = 0; i < n && count < particles.Length; i++) Spawn(pose);
    }

    void ISimulated.Simulate(float dt)
    {
        if (burstPending)
        {
            burstPending = false;
            if (burstCount > 0 && emitting) Emit(burstCount);
        }
        if (!(dt > 0f)) return;
        Advance(dt);
        var position = Transform.Position;
        if (emitting)
        {
            emitDebt += MathF.Max(rateOverTime, 0f) * dt;
            if (rateOverDistance > 0f && hasLastPosition) emitDebt += Vector3.Distance(position, lastPosition) * rateOverDistance;
            var n = (int)emitDebt;
            emitDebt -= n;
            if (n > 0) Emit(n);
        }
        lastPosition = position;
        hasLastPosition = true;
        UpdateBounds();
    }

    internal override bool TryGetLocalBounds(out Bounds local)
    {
        local = worldBounds;
        return count > 0;
    }

    internal float NextRandom()
    {
        if (random == 0) random = seed != 0 ? (uint)seed : StableHash(Name) | 1u;
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>FNV-1a of the name, the same in every run (string hashes are not).</summary>
    private static uint StableHash(string text)
    {
        var h = 2166136261u;
        foreach (var ch in text) h = unchecked((h ^ ch) * 16777619u);
        return h;
    }

    private float Range(float a, float b) => a + (b - a) * NextRandom();

    private void EnsureCapacity()
    {
        var cap = Math.Clamp(maxParticles, 0, 100_000);
        if (particles.Length != cap) Array.Resize(ref particles, cap);
        if (count > cap) count = cap;
    }

    private void Spawn(in Matrix4x4 pose)
    {
        Vector3 dir, offset;
        if (shape == ParticleShape.Sphere)
        {
            dir = RandomUnit();
            offset = dir * shapeRadius * MathF.Cbrt(NextRandom());
        }
        else
        {
            var angle = Math.Clamp(shapeAngle, 0f, 180f) * MathX.Deg2Rad;
            var cosA = 1f - NextRandom() * (1f - MathF.Cos(angle));
            var sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
            var phi = NextRandom() * MathF.Tau;
            dir = new Vector3(MathF.Cos(phi) * sinA, MathF.Sin(phi) * sinA, cosA);
            var r = shapeRadius * MathF.Sqrt(NextRandom());
            offset = new Vector3(MathF.Cos(phi) * r, MathF.Sin(phi) * r, 0f);
        }
        ref var p = ref particles[count++];
        var speed = Range(speedMin, speedMax);
        if (worldSpace)
        {
            p.Position = Vector3.Transform(offset, pose);
            p.Velocity = Vector3.TransformNormal(dir, pose);
            var len = p.Velocity.Length();
            p.Velocity = len > 1e-6f ? p.Velocity / len * speed : Vector3.Zero;
        }
        else
        {
            p.Position = offset;
            p.Velocity = dir * speed;
        }
        p.Age = 0f;
        p.Lifetime = MathF.Max(Range(lifetimeMin, lifetimeMax), 0.01f);
        p.Size = MathF.Max(Range(sizeMin, sizeMax), 0f);
    }

    private Vector3 RandomUnit()
    {
        var z = NextRandom() * 2f - 1f;
        var phi = NextRandom() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private void Advance(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * gravityModifier * dt, 0f);
        var keep = MathF.Max(0f, 1f - drag * dt);
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void UpdateBounds()
    {
        if (count == 0) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var grow = MathF.Max(endSizeMultiplier, 1f);
        var big = 0f;
        for (var i = 0; i < count; i++)
        {
            min = Vector3.Min(min, particles[i].Position);
            max = Vector3.Max(max, particles[i].Position);
            big = MathF.Max(big, particles[i].Size);
        }
        var pad = new Vector3(big * grow);
        worldBounds = Bounds.FromMinMax(min - pad, max + pad);
    }

    internal override void OnLiveChanged(bool isLive)
    {
        base.OnLiveChanged(isLive);
        if (!isLive) hasLastPosition = false;
    }
}
