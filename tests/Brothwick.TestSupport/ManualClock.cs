using Engine.Core;
using Engine.Diagnostics;
using Microsoft.Extensions.Time.Testing;
using Tavrel;

namespace Brothwick.TestSupport;

/// <summary>
/// A clean start for a test: every class-wide service reset through the bootstrap, a fresh frame loop on a fake
/// wall clock, and a capture of the log in place of every other sink. Frames are stepped, never slept.
/// </summary>
public class ManualClock : IDisposable
{
    public ManualClock()
    {
        Log.ClearSinks();
        Clock = new FakeTimeProvider();
        Loop = Bootstrap.Reset(Clock);
        Logs = new LogCapture();
    }

    public FakeTimeProvider Clock { get; }

    public GameLoop Loop { get; }

    public LogCapture Logs { get; }

    /// <summary>Steps frames of 1/60 s until <paramref name="seconds"/> of game time passed; the wall clock stays.</summary>
    public void Step(float seconds) => Loop.StepSeconds(seconds);

    /// <summary>Steps frames of a fixed length with the wall clock moving along, as in the game.</summary>
    public void Run(float seconds, float frame)
    {
        var frames = (int)MathF.Round(seconds / frame);
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(frame));
            Loop.Step(frame);
        }
    }

    /// <summary>Steps a number of frames of a fixed length (the wall clock stays).</summary>
    public void Frames(int count, float frame)
    {
        for (var i = 0; i < count; i++)
        {
            Loop.Step(frame);
        }
    }

    /// <summary>Gets options for the bootstrap over the repository's content: the tween engine, and nothing that reads the player's files.</summary>
    public static BootstrapOptions BootOptions => new() { ContentDirectory = ContentFiles.Directory, Framework = FrameworkServices.Tween };

    /// <summary>Starts services through the bootstrap with the repository's content.</summary>
    public static BootedServices Boot(FrameworkServices framework, SceneServices scene = SceneServices.None) =>
        Bootstrap.Start(BootOptions with { Framework = framework, Scene = scene });

    public virtual void Dispose()
    {
        Loop.Dispose();
        Logs.Dispose();
        GC.SuppressFinalize(this);
    }
}
