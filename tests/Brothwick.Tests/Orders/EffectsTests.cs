/*
 * Exercises the floating text and particle controllers on a hand-stepped engine. The constructor
 * sets up both on one host object, and the tests then reach them through static calls, so that
 * setup has to come first. Time passes only through the engine's frame steps, and the frame counts
 * are picked around the moments when objects return to their pools or the particle sweep runs.
 */
using System.Numerics;
using Brothwick.Tests.Tweening;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Particles;
using Tavrel;

namespace Brothwick.Tests.Orders;

public sealed class EffectsTests : IDisposable
{
    private readonly TweenTestEngine engine = new();
    private readonly FloatingTextController texts;
    private readonly ParticlesController particles;

    public EffectsTests()
    {
        // A fixed seed makes the shared random source repeat the same sequence for each test.
        RandomSource.Shared.Seed(11);
        ManualClock.Boot(FrameworkServices.None, SceneServices.Pools);
        var host = new SceneObject("[EFFECTS]");
        texts = host.AddComponent<FloatingTextController>();
        // The cases, like the particle list below, are assigned before the controller's initialise
        // call; the tests rely on the pool and the names being ready after it.
        texts.floatingTextCases = GameEffects.FloatingTextCases(null);
        texts.Inititalise();
        particles = host.AddComponent<ParticlesController>();
        particles.particles = GameEffects.Particles();
        particles.Initialise();
    }

    public void Dispose()
    {
        engine.Dispose();
    }

    [Fact]
    public void A_busy_text_kind_grows_its_pool_by_one_and_reuses_objects_after_the_rise()
    {
        var pool = texts.floatingTextCases[0].FloatingTextPool!;
        Assert.Single(pool.PooledObjects);

        var first = FloatingTextController.SpawnFloatingText("Money", "+5", Vector3.Zero, Quaternion.Identity, 1f)!;
        var second = FloatingTextController.SpawnFloatingText("Money", "+8", new Vector3(1f, 0f, 0f), Quaternion.Identity, 1f)!;
        Assert.NotSame(first.SceneObject, second.SceneObject);
        Assert.Equal(2, pool.PooledObjects.Count);
        // A text starts at zero scale, and no frame has run yet to grow it.
        Assert.Equal(Vector3.Zero, first.Transform.LocalScale);

        engine.Frames(4);
        Assert.True(first.Transform.Position.Y > 0.1f);
        engine.Frames(8);
        Assert.False(first.SceneObject.ActiveSelf);
        // The finished text keeps its end position, 1.2 above its start, until it is spawned
        // again.
        Assert.Equal(new Vector3(0f, 1.2f, 0f), first.Transform.Position);

        var third = FloatingTextController.SpawnFloatingText("Money", "+3", Vector3.Zero, Quaternion.Identity, 1f)!;
        // Both earlier texts were spawned before the same 12 frames, yet the pool hands out the
        // first one and stays at two.
        Assert.Same(first.SceneObject, third.SceneObject);
        Assert.Equal(2, pool.PooledObjects.Count);
    }

    [Fact]
    public void An_unknown_text_kind_shows_nothing_and_logs_nothing()
    {
        // An unknown text kind gives a silent null, whereas an unknown particle also logs an
        // error.
        Assert.Null(FloatingTextController.SpawnFloatingText("Damage", "1", Vector3.Zero, Quaternion.Identity, 1f));
        Assert.Empty(engine.Logs.Entries);
    }

    [Fact]
    public void Overlapping_plays_use_two_objects_each_collected_on_its_own_within_five_frames_of_dying()
    {
        // Star particles live at most 0.7 s; the sweep runs on frames 5, 10, 15 ...
        var a = ParticlesController.PlayParticle("Star")!;
        engine.Frames(6);
        // The hash of a name plays the same effect as the name itself.
        var b = ParticlesController.PlayParticle(ParticlesController.GetHash("Star"))!;
        Assert.NotSame(a.ParticleSystem, b.ParticleSystem);
        Assert.Equal(2, ParticlesController.ActiveParticlesCount);

        // This reaches frame 10, a sweep: the first star is 10 frames old and dead, the second
        // only 4 and alive. The sweep on frame 15 then takes the second.
        engine.Frames(4);
        Assert.False(a.ParticleSystem!.IsAlive());
        Assert.True(b.ParticleSystem!.IsAlive());
        Assert.Equal(1, ParticlesController.ActiveParticlesCount);
        Assert.False(a.ParticleSystem.SceneObject.ActiveSelf);
        engine.Frames(5);
        Assert.Equal(0, ParticlesController.ActiveParticlesCount);

        var again = ParticlesController.PlayParticle("Star")!;
        // Either object may come back; what matters is that no third one is made.
        Assert.True(ReferenceEquals(again.ParticleSystem, a.ParticleSystem) || ReferenceEquals(again.ParticleSystem, b.ParticleSystem));
    }

    [Fact]
    public void A_looping_effect_with_a_duration_stops_emitting_after_it_and_is_collected_once_its_particles_died()
    {
        var smoke = ParticlesController.PlayParticle("Smoke")!.SetDuration(2f).SetPosition(new Vector3(0f, 1f, 0f));
        engine.Frames(15);
        Assert.True(smoke.ParticleSystem!.IsEmitting);

        // Past 2 s the next sweep (within five frames) stops it; the last puffs live up to 1.6 s.
        engine.Frames(6);
        // Frame 21 is just past the sweep on frame 20. Emission has ended, but the effect still
        // counts as active while its last puffs live.
        Assert.False(smoke.ParticleSystem.IsEmitting);
        Assert.Equal(1, ParticlesController.ActiveParticlesCount);
        engine.Frames(20);
        Assert.Equal(0, ParticlesController.ActiveParticlesCount);
        Assert.False(smoke.ParticleSystem.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Unknown_and_duplicate_effects_log_their_errors_and_keep_the_first_registration()
    {
        Assert.Null(ParticlesController.PlayParticle("Confetti"));
        Assert.Null(ParticlesController.PlayParticle(12345));
        // A refused registration returns -1. The template offered here makes a bare object with no
        // particle system, which the last check below relies on.
        Assert.Equal(-1, ParticlesController.RegisterParticle("Upgrade", new Template("Other", p => new SceneObject("Other", p))));

        // The whole list is compared, so wording, order and the absence of further errors all
        // count.
        Assert.Equal(
            [
                "[Particles System]: Particle with type Confetti is missing!",
                "[Particles System]: Particle with hash 12345 is missing!",
                "[Particle Controller]: Particle with name Upgrade already register!",
            ],
            engine.Logs.Messages(LogLevel.Error));
        // A particle system on the result shows that the first registration still serves the name.
        Assert.NotNull(ParticlesController.PlayParticle("Upgrade")!.ParticleSystem);
    }

    [Fact]
    public void Clearing_disables_every_playing_effect()
    {
        ParticlesController.PlayParticle("Smoke");
        // One effect is already disabled by hand when the clearing comes, so it has to cope with
        // both a playing and a stopped one.
        ParticlesController.PlayParticle("Upgrade")!.ForceDisable(ParticleStopBehavior.StopEmittingAndClear);
        ParticlesController.ClearParticles();
        Assert.Equal(0, ParticlesController.ActiveParticlesCount);
        Assert.Empty(ParticlesController.ActiveParticles);
    }
}
