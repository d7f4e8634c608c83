using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// Emits particles from its object's position and simulates them in world space: bursts and a steady rate over a
/// duration (looping or not), each particle with a lifetime, a start speed along a direction picked from the
/// emitter shape, a size (times <see cref="SizeOverLifetime"/>), a colour (times <see cref="ColorOverLifetime"/>)
/// and gravity. Play, stop and clear act on the particle systems below it too, unless told otherwise. The
/// particles live in a fixed array of <see cref="MaxParticles"/>; a frame allocates nothing.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float StandardGravity = 9.81f;
    private static readonly List<ParticleSystem> EnabledSystems = [];

    private readonly List<ParticleSystem> family = [];
    private Particle[] particles = new Particle[1000];
    private bool[] burstFired = new bool[4];
    private int count;
    private float cycleTime;
    private float rateDebt;

    /// <summary>Gets the particle systems enabled on active objects, for drawing.</summary>
    public static IReadOnlyList<ParticleSystem> AllEnabled => EnabledSystems;

    /// <summary>Gets or sets the seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Gets or sets whether emission starts over after each cycle.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Gets or sets whether the system plays when its object becomes active.</summary>
    public bool PlayOnEnable { get; set; } = true;

    private bool playOnEnablePending;

    /// <summary>Gets or sets the seconds each particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = 5f;

    /// <summary>Gets or sets the speed each particle starts with.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Gets or sets the size each particle starts with.</summary>
    public FloatRange StartSize { get; set; } = 1f;

    /// <summary>Gets or sets the colour each particle starts with.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Gets or sets the shape the start directions are picked from.</summary>
    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    /// <summary>Gets or sets the half angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Gets or sets the radius around the object within which particles are born.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Gets or sets the multiple of standard gravity (9.81 down) that pulls particles.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Gets or sets the particles emitted per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Gets the bursts of each cycle.</summary>
    public List<ParticleBurst> Bursts { get; } = [];

    /// <summary>Gets or sets the colour over a particle's life, multiplied with its start colour; null for none.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Gets or sets the size factor over a particle's life (time 0 to 1); null for none.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>Gets or sets whether the system runs on UI time instead of game time.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Gets or sets the random source (shared by default; give one with a seed for repeatable effects).</summary>
    public RandomSource Random { get; set; } = RandomSource.Shared;

    /// <summary>Gets or sets the most particles alive at once; changing it clears the particles.</summary>
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            var n = Math.Max(1, value);
            if (n != particles.Length)
            {
                particles = new Particle[n];
                count = 0;
            }
        }
    }

    /// <summary>Gets a value indicating whether the system is playing (emitting, or waiting for its particles to die).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Gets a value indicating whether the system is emitting.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Gets the seconds into the current cycle.</summary>
    public float Time => cycleTime;

    /// <summary>Gets the number of live particles.</summary>
    public int ParticleCount => count;

    /// <summary>Gets the live particles.</summary>
    public ReadOnlySpan<Particle> Particles => new(particles, 0, count);

    /// <summary>Starts emitting from the start of a cycle; a system already emitting goes on as it is.</summary>
    /// <param name="withChildren">Whether the systems below play too.</param>
    public void Play(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren))
        {
            ps.PlaySelf();
        }
    }

    /// <summary>Stops emitting; with <see cref="ParticleStopBehavior.StopEmittingAndClear"/> the live particles go too.</summary>
    /// <param name="withChildren">Whether the systems below stop too.</param>
    /// <param name="behavior">What happens to live particles.</param>
    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        foreach (var ps in Family(withChildren))
        {
            ps.playOnEnablePending = false;
            ps.IsEmitting = false;
            if (behavior == ParticleStopBehavior.StopEmittingAndClear)
            {
                ps.count = 0;
            }

            ps.IsPlaying = ps.count > 0;
        }
    }

    /// <summary>Removes every live particle (emission goes on).</summary>
    /// <param name="withChildren">Whether the systems below are cleared too.</param>
    public void Clear(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren))
        {
            ps.count = 0;
            ps.IsPlaying = ps.IsEmitting;
        }
    }

    /// <summary>Tells whether the system (and, by default, any system below it) is emitting or has live particles.</summary>
    /// <param name="withChildren">Whether the systems below count.</param>
    /// <returns>True while alive.</returns>
    public bool IsAlive(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren))
        {
            if (ps.IsEmitting || ps.count > 0 || (ps.playOnEnablePending && ps.PlayOnEnable))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Emits particles at once, playing or not.</summary>
    /// <param name="number">How many.</param>
    public void Emit(int number)
    {
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (var i = 0; i < number && count < particles.Length; i++)
        {
            ref var p = ref particles[count++];
            var dir = Vector3.Transform(PickDirection(), rotation);
            p.Position = origin + (ShapeRadius > 0f ? Random.InsideUnitSphere() * ShapeRadius : Vector3.Zero);
            p.Velocity = dir * StartSpeed.Pick(Random);
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, StartLifetime.Pick(Random));
            p.StartSize = StartSize.Pick(Random);
            p.StartColor = StartColor;
            UpdateLooks(ref p);
        }

        if (count > 0)
        {
            IsPlaying = true;
        }
    }

    /// <summary>Advances the simulation by a number of seconds (the frame loop calls this each frame).</summary>
    /// <param name="dt">The seconds.</param>
    public void Simulate(float dt)
    {
        if (dt <= 0f || !IsPlaying)
        {
            return;
        }

        var gravity = new Vector3(0f, -StandardGravity * GravityModifier, 0f) * dt;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            UpdateLooks(ref p);
        }

        if (IsEmitting)
        {
            Emission(dt);
        }

        IsPlaying = IsEmitting || count > 0;
    }

    /// <inheritdoc />
    protected internal override void OnEnabled()
    {
        EnabledSystems.Add(this);

        // Deferred to the first frame so a builder can still turn PlayOnEnable off right after AddComponent.
        playOnEnablePending = true;
    }

    /// <inheritdoc />
    protected internal override void OnDisabled() => EnabledSystems.Remove(this);

    /// <inheritdoc />
    protected internal override void OnFrame()
    {
        if (playOnEnablePending)
        {
            playOnEnablePending = false;
            if (PlayOnEnable)
            {
                PlaySelf();
            }
        }

        Simulate(UseUnscaledTime ? Engine.Core.Time.UnscaledDeltaTime : Engine.Core.Time.DeltaTime);
    }

    private List<ParticleSystem> Family(bool withChildren)
    {
        family.Clear();
        if (withChildren)
        {
            SceneObject.GetComponentsInChildren(family);
        }

        if (!family.Contains(this))
        {
            family.Insert(0, this);
        }

        return family;
    }

    private void PlaySelf()
    {
        playOnEnablePending = false;
        if (IsEmitting)
        {
            return;
        }

        IsEmitting = true;
        IsPlaying = true;
        cycleTime = 0f;
        rateDebt = 0f;
        if (burstFired.Length < Bursts.Count)
        {
            burstFired = new bool[Bursts.Count * 2];
        }

        Array.Clear(burstFired);
        FireBursts(0f, 0f);
    }

    private void Emission(float dt)
    {
        var start = cycleTime;
        var end = start + dt;
        var duration = MathF.Max(1e-3f, Duration);
        rateDebt += RateOverTime * dt;
        var whole = (int)rateDebt;
        rateDebt -= whole;
        Emit(whole);
        FireBursts(start, MathF.Min(end, duration));
        if (end < duration)
        {
            cycleTime = end;
            return;
        }

        if (Looping)
        {
            cycleTime = end - duration;
            Array.Clear(burstFired);
            FireBursts(0f, cycleTime);
        }
        else
        {
            cycleTime = duration;
            IsEmitting = false;
        }
    }

    private void FireBursts(float from, float to)
    {
        if (burstFired.Length < Bursts.Count)
        {
            Array.Resize(ref burstFired, Bursts.Count * 2);
        }

        for (var i = 0; i < Bursts.Count; i++)
        {
            var b = Bursts[i];
            if (!burstFired[i] && b.Time >= from && b.Time <= to)
            {
                burstFired[i] = true;
                Emit(b.Count);
            }
        }
    }

    private Vector3 PickDirection()
    {
        switch (Shape)
        {
            case EmitterShape.Sphere:
                return UnitVector();
            case EmitterShape.Hemisphere:
                var v = UnitVector();
                return new Vector3(v.X, MathF.Abs(v.Y), v.Z);
            default:
                // Uniform over the spherical cap around +Y.
                var cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathUtil.Deg2Rad);
                var cos = 1f - (Random.Value * (1f - cosMax));
                var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
                var phi = Random.Value * 2f * MathF.PI;
                return new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi));
        }
    }

    private Vector3 UnitVector()
    {
        var z = (Random.Value * 2f) - 1f;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        var phi = Random.Value * 2f * MathF.PI;
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private void UpdateLooks(ref Particle p)
    {
        var t = p.NormalizedAge;
        p.Size = SizeOverLifetime is { } curve ? p.StartSize * curve.Evaluate(t) : p.StartSize;
        p.Color = ColorOverLifetime is { } g ? p.StartColor * g.Evaluate(t) : p.StartColor;
    }
}
