/*
 * Drives audio sources through the game loop without a sound device, so playback is timed by the
 * stepped frames. Some tests rely on the default back end; others install a recording one through
 * AudioSystem.Current and read back what the system told it. The clip and host object are made
 * afresh for each test, after the base fixture has reset the loop.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tests.Core;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : LoopFixture
{
    /// <summary>
    /// Half a second long; the durations stepped in the tests are chosen around that length.
    /// </summary>
    private readonly AudioClip clip = AudioSynth.ToClip("beep", AudioSynth.Tone(880f, 0.5f));
    private readonly SceneObject host;

    public AudioSourceTests()
    {
        host = new SceneObject("[AUDIO]");
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]
    [InlineData(0.5f, 1f)]
    public void WithoutADevicePlayingEndsAfterTheClipLengthOverThePitch(float pitch, float heardSeconds)
    {
        var source = host.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Pitch = pitch;
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.False(AudioSystem.Current.Backend.IsDeviceReady);

        // 60 frames a second: the source is heard from the frame after the one it started in.
        Loop.StepSeconds(1f / 60f);
        // Stops 0.05 s short of the expected end; the next 0.1 s step then crosses it. At pitch 2
        // the clip lasts 0.5 / 2 = 0.25 s.
        Loop.StepSeconds(heardSeconds - 0.05f);
        Assert.True(source.IsPlaying);
        Loop.StepSeconds(0.1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void ALoopKeepsPlayingAndPauseHoldsTheTime()
    {
        var source = host.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Play();
        Loop.StepSeconds(1.3f);
        Assert.True(source.IsPlaying);
        // 1.3 s is two passes of 0.5 s plus 0.3 s; the range leaves room for the starting frame,
        // which is not heard.
        Assert.InRange(source.Time, 0.25f, 0.32f);

        source.Pause();
        var t = source.Time;
        Loop.StepSeconds(1f);
        Assert.Equal(t, source.Time);
        Assert.True(source.IsPaused);
        source.UnPause();
        Loop.StepSeconds(0.1f);
        Assert.True(source.Time > t);
    }

    [Fact]
    public void FrozenGameTimeDoesNotPauseSounds()
    {
        var source = host.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        Loop.TimeScale = 0f;
        // Longer than the 0.5 s clip, so the source can only have finished if it runs on unscaled
        // time.
        Loop.StepSeconds(0.7f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void TheHeardVolumeIsMutedOrScaledByTheMasterVolume()
    {
        var backend = new RecordingBackend();
        // Installed before Play, so that the recorder receives the calls for this source.
        AudioSystem.Current.SetBackend(backend);
        var source = host.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = 0.5f;
        AudioListener.Volume = 0.5f;
        source.Play();
        Loop.Step(1f / 60f);
        // The source volume times the listener volume: 0.5 * 0.5. It reaches the back end during a
        // loop step.
        Assert.Equal(0.25f, backend.LastVolume);

        source.Mute = true;
        Loop.Step(1f / 60f);
        // Muting sends a volume of zero instead of stopping, so the source keeps its place in the
        // clip.
        Assert.Equal(0f, backend.LastVolume);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void TheBackEndMirrorsPlayLoopAndStopAndDeactivationStops()
    {
        var backend = new RecordingBackend();
        AudioSystem.Current.SetBackend(backend);
        // The log text combines the back end's Name with the state of IsDeviceReady, so changing
        // either in the recorder breaks this check.
        Assert.True(Logs.Has(LogLevel.Info, "[Audio] Back end: recording (no sound device: playing silently)."));
        var source = host.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Play();
        Loop.StepSeconds(0.6f);
        host.SetActive(false);
        Assert.False(source.IsPlaying);
        // Started, restarted near the start when the loop wrapped, stopped.
        Assert.Equal(3, backend.Calls.Count);
        Assert.Equal("play beep at 0", backend.Calls[0]);
        // Only the prefix is compared because the wrap falls between frames, and the restart
        // position may be a little above zero.
        Assert.StartsWith("play beep at 0", backend.Calls[1], StringComparison.Ordinal);
        Assert.Equal("stop beep", backend.Calls[2]);
        Assert.Empty(AudioSystem.Current.Playing);
    }

    [Fact]
    public void PlayingWithoutAClipOrOnAnInactiveObjectDoesNotStart()
    {
        var source = host.AddComponent<AudioSource>();
        source.Play();
        Assert.False(source.IsPlaying);

        source.Clip = clip;
        // The host is switched off before Play, so the clip is present and inactivity alone causes
        // the refusal and its warning.
        host.SetActive(false);
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(Logs.Has(LogLevel.Warning, "[AudioSource] Cannot play 'beep' on '[AUDIO]': the source is disabled or its object inactive."));
    }

    /// <summary>
    /// Stands in for a sound device. It keeps the order of calls and the last applied volume, and
    /// produces no sound.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Starts at -1, which tells "never applied" apart from a muted volume of 0.
        /// </summary>
        public float LastVolume { get; private set; } = -1f;

        public string Name => "recording";

        public bool IsDeviceReady => false;

        /// <summary>
        /// Needs a clip on the source. The position is rounded to two decimals with the invariant
        /// culture, so the text is the same on machines that use a decimal comma.
        /// </summary>
        public void Play(AudioSource source, float fromSeconds) =>
            Calls.Add($"play {source.Clip!.Name} at {fromSeconds.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)}");

        public void Stop(AudioSource source) => Calls.Add($"stop {source.Clip?.Name}");

        public void Pause(AudioSource source) => Calls.Add("pause");

        public void Resume(AudioSource source) => Calls.Add("resume");

        public void Apply(AudioSource source, float volume, float pitch) => LastVolume = volume;

        public void Shutdown()
        {
        }
    }
}
