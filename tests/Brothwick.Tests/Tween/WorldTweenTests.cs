/*
 * Checks tweens on things outside the UI: audio sources, particle systems and material property
 * blocks. Each test starts a tween on a fresh engine, steps frames of 0.125 s and compares values
 * partway and at the end.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Tavrel;

namespace Brothwick.Tests.Tweening;

public sealed class WorldTweenTests : IDisposable
{
    private readonly TweenTestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Audio_source_volume_and_pitch_slide_to_their_results()
    {
        var music = new SceneObject("Music").AddComponent<AudioSource>();
        music.Volume = 1f;
        music.Pitch = 1f;
        music.DOVolume(0f, 1f, unscaledTime: true);
        music.DOPitch(2f, 1f);

        engine.Frames(4);
        Assert.Equal((0.5f, 1.5f), (music.Volume, music.Pitch));
        engine.Frames(4);
        Assert.Equal((0f, 2f), (music.Volume, music.Pitch));
    }

    [Fact]
    public void WaitForEnd_completes_once_the_particle_system_stopped_and_its_last_particle_died()
    {
        var smoke = new SceneObject("Smoke").AddComponent<ParticleSystem>();
        smoke.StartLifetime = 0.5f;
        smoke.Play();
        var done = false;
        smoke.WaitForEnd().OnComplete(() => done = true);

        engine.Frames(4);
        Assert.False(done);
        smoke.Stop();
        // Two frames are 0.25 s, less than the 0.5 s particle lifetime, so particles emitted just
        // before Stop are still alive and the wait must go on. The next four frames outlast them.
        engine.Frames(2);
        Assert.False(done);
        engine.Frames(4);

        Assert.True(done);
    }

    [Fact]
    public void A_line_renderers_property_block_fades_without_touching_its_material()
    {
        var alpha = PropertyIds.Of("_Alpha");
        var line = new SceneObject("Arrow").AddComponent<LineRenderer>();
        line.Material = new Material("Arrow", Color.White);
        line.Material.SetFloat(alpha, 0f);
        var block = new MaterialPropertyBlock();

        block.DOPropertyBlockFloat(alpha, line, 0.7f, 0.5f);
        engine.Frames(2);
        // After 0.25 s of 0.5 s the block holds half of 0.7. The value is read back from the
        // renderer, so the tween must also hand the block over to it.
        Assert.Equal(0.35f, line.PropertyBlock!.GetFloat(alpha), 4);
        engine.Frames(2);

        Assert.Equal(0.7f, line.PropertyBlock!.GetFloat(alpha));
        Assert.Equal(0f, line.Material.GetFloat(alpha));
    }
}
