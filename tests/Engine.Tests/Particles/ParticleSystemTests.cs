/*
 * Checks the life of a particle system: bursts and steady emission, stopping, parent and child
 * control, motion, and curves over life. Most tests get a silent system from Effect, add only the
 * emission they need, and then call Play or Emit and advance the loop by known times. A system
 * counts as alive while it is still emitting or has particles left, so the tests look at both the
 * particle count and IsAlive.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Particles;

public sealed class ParticleSystemTests : LoopFixture
{
    /// <summary>
    /// A new system would start by itself on the first frame, so it is stopped and cleared before
    /// anything is set. The fixed seed makes runs repeatable, and the zero rate means that
    /// particles come only from what a test adds.
    /// </summary>
    private static ParticleSystem Effect(string name = "Upgrade", Transform? parent = null)
    {
        var ps = new SceneObject(name, parent).AddComponent<ParticleSystem>();
        ps.Stop(withChildren: false, ParticleStopBehavior.StopEmittingAndClear);
        ps.Random = new RandomSource(7);
        ps.Looping = false;
        ps.Duration = 1f;
        ps.RateOverTime = 0f;
        ps.StartLifetime = 0.5f;
        return ps;
    }

    [Fact]
    public void ABurstPlaysOnceThenTheSystemDiesWithItsLastParticle()
    {
        var ps = Effect();
        ps.Bursts.Add(new ParticleBurst(0f, 20));
        ps.Bursts.Add(new ParticleBurst(0.8f, 5));
        ps.Play();
        // A burst at time 0 is emitted by Play itself, before any step.
        Assert.Equal(20, ps.ParticleCount);

        Loop.StepSeconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsAlive(), "still emitting: the second burst is due");

        // Now at 0.9 s: the burst of 0.8 s is out and 0.1 s old. By 1.5 s its particles have
        // passed their 0.5 s life and the duration of 1 s is over, so nothing keeps the system
        // alive.
        Loop.StepSeconds(0.3f);
        Assert.Equal(5, ps.ParticleCount);
        Loop.StepSeconds(0.6f);
        Assert.False(ps.IsAlive());
        Assert.False(ps.IsPlaying);
    }

    [Theory]
    [InlineData(true, 12)]
    [InlineData(false, 0)]
    public void PlayOnEnableWaitsForTheFirstFrameSoABuilderCanTurnItOff(bool playOnEnable, int expected)
    {
        var obj = new SceneObject("Burst");
        var ps = obj.AddComponent<ParticleSystem>();
        ps.PlayOnEnable = playOnEnable;
        ps.Looping = false;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 12));
        // A pending automatic start already counts as alive, although no particle exists until the
        // first step.
        Assert.Equal(playOnEnable, ps.IsAlive());

        Loop.Step(0.001f);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void RateEmissionSpreadsOverTheDurationAndLoopsWhenAsked()
    {
        var ps = Effect();
        ps.RateOverTime = 30f;
        ps.StartLifetime = 10f;
        ps.Play();
        Loop.StepSeconds(1f);
        // 30 per second for 1 s gives 30, with one less allowed for rounding at the end. The 10 s
        // lifetime keeps particles from dying during the test, so the count is the total emitted.
        Assert.InRange(ps.ParticleCount, 29, 30);
        Loop.StepSeconds(1f);
        Assert.InRange(ps.ParticleCount, 29, 30);
        Assert.False(ps.IsEmitting);

        ps.Looping = true;
        ps.Play();
        Loop.StepSeconds(1f);
        Assert.True(ps.IsEmitting);
        // The first run's 30 are still alive and the restarted system adds about 30 more; looping
        // keeps it emitting past its duration.
        Assert.InRange(ps.ParticleCount, 58, 61);
    }

    [Fact]
    public void StopEmittingLetsParticlesLiveOutWhileStopAndClearEndsAtOnce()
    {
        var ps = Effect();
        ps.Looping = true;
        ps.RateOverTime = 50f;
        ps.Play();
        Loop.StepSeconds(0.2f);
        ps.Stop();
        var alive = ps.ParticleCount;
        Assert.True(alive > 0);
        Loop.StepSeconds(0.1f);
        Assert.True(ps.ParticleCount <= alive && ps.IsAlive());
        // Together with the 0.1 s before, this passes the 0.5 s lifetime of even the youngest
        // particle.
        Loop.StepSeconds(0.5f);
        Assert.False(ps.IsAlive());

        ps.Play();
        Loop.StepSeconds(0.2f);
        ps.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void ChildrenPlayStopAndCountWithTheirParent()
    {
        var parent = Effect("parent");
        var child = Effect("sparks", parent.Transform);
        child.Bursts.Add(new ParticleBurst(0f, 3));

        parent.Play();
        Assert.True(child.IsEmitting);
        Assert.Equal(3, child.ParticleCount);
        parent.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        Assert.False(child.IsAlive());

        parent.Play(withChildren: false);
        Assert.False(child.IsEmitting);
        child.Play();
        // Long enough for both the 1 s duration and the child's 0.5 s particles. Asking with
        // children then gives the same answer as asking for the parent alone.
        Loop.StepSeconds(1.2f);
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void ParticlesFlyInWorldSpaceWithinTheConeUnderGravity()
    {
        var ps = Effect();
        ps.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        ps.ConeAngle = 20f;
        ps.StartSpeed = 2f;
        ps.GravityModifier = 1f;
        // Emit creates particles directly, without Play, so no emission over time mixes in.
        ps.Emit(50);
        foreach (var p in ps.Particles)
        {
            // The object's up now points along +X.
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX), -1f, 1f)) * MathUtil.Rad2Deg;
            Assert.True(angle <= 20.01f, $"{angle} degrees off the cone axis");
        }

        var before = ps.Particles[0];
        ps.Transform.Position = new Vector3(100f, 0f, 0f);
        Loop.Step(0.1f);
        var after = ps.Particles[0];
        // Particles tied to the emitter would have jumped by 100. In world space they travel at
        // most 2 x 0.1 = 0.2 along X, and at the cone's edge still 0.2 x cos 20 = 0.188.
        Assert.InRange(after.Position.X - before.Position.X, 0.1f, 0.21f);
        // Gravity takes 9.81 x 0.1 = 0.981 from the vertical speed in this step.
        Assert.Equal(before.Velocity.Y - 0.981f, after.Velocity.Y, 3);
    }

    [Fact]
    public void SizeAndColourFollowTheirCurvesOverLife()
    {
        var ps = Effect();
        ps.StartLifetime = 1f;
        ps.StartSize = 2f;
        ps.StartColor = new Color(1f, 0.5f, 0f);
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        ps.ColorOverLifetime = new Gradient((0f, Color.White), (1f, Color.White.WithAlpha(0f)));
        ps.Emit(1);
        // At half of the 1 s life both curves stand at 0.5. They multiply the start values: size 2
        // x 0.5 = 1, alpha 1 x 0.5, while green stays at 0.5 because the gradient's colour is
        // white throughout.
        Loop.Step(0.5f);
        var p = ps.Particles[0];
        Assert.Equal(1f, p.Size, 3);
        Assert.Equal(0.5f, p.Color.A, 3);
        Assert.Equal(0.5f, p.Color.G, 3);
    }

    [Fact]
    public void TheParticleArrayIsACap()
    {
        var ps = Effect();
        ps.MaxParticles = 10;
        ps.Emit(25);
        // The 15 particles beyond the limit are left out without an error.
        Assert.Equal(10, ps.ParticleCount);
    }
}
