using Engine.Core;
using Engine.Diagnostics;
using Microsoft.Extensions.Time.Testing;
using Tavrel;

namespace Brothwick.Tests.Tweening;

/// <summary>
/// A fresh frame loop on a fake clock with the tween engine created as the bootstrap creates it
/// (a persistent object with the <see cref="Tween"/> component, lists of 300 / 30 / 0, the authored easings),
/// plus a log capture. Dispose it at the end of the test; tweens of other subsystems can use it too.
/// </summary>
public sealed class TweenTestEngine : IDisposable
{
    public TweenTestEngine()
    {
        Log.ClearSinks();
        Clock = new FakeTimeProvider();
        Loop = GameLoop.Reset(Clock);
        Logs = new LogCapture();
        Engine = Create();
    }

    public FakeTimeProvider Clock { get; }

    public GameLoop Loop { get; }

    public LogCapture Logs { get; }

    public Tween Engine { get; }

    /// <summary>Creates the tween engine in the live loop the way the bootstrap's Tween module does.</summary>
    public static Tween Create()
    {
        var host = new SceneObject("Tween");
        GameLoop.Current.Scenes.MoveToPersistent(host);
        var engine = host.AddComponent<Tween>();
        Tween.Init(300, 30, 0, false);
        Ease.Initialise(EasingSettings.Load(ContentPath("easing.json")));
        return engine;
    }

    /// <summary>Finds a file of the repository's content folder from the test's output folder.</summary>
    public static string ContentPath(string fileName)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", fileName);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException($"content/{fileName} was not found above {AppContext.BaseDirectory}.");
    }

    /// <summary>Steps frames of a fixed length (default 1/8 s, exact in binary so sums of it do not drift).</summary>
    public void Frames(int count, float frame = 0.125f)
    {
        for (var i = 0; i < count; i++)
        {
            Loop.Step(frame);
        }
    }

    public void Dispose()
    {
        Loop.Dispose();
        Logs.Dispose();
    }
}
