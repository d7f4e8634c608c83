using Engine.Core;
using Engine.Diagnostics;
using Microsoft.Extensions.Time.Testing;

namespace Engine.Tests.Core;

/// <summary>A fresh loop on a fake wall clock, and a log capture, per test.</summary>
public abstract class LoopFixture : IDisposable
{
    protected LoopFixture()
    {
        Log.ClearSinks();
        Clock = new FakeTimeProvider();
        Loop = GameLoop.Reset(Clock);
        Logs = new LogCapture();
    }

    protected FakeTimeProvider Clock { get; }

    protected GameLoop Loop { get; }

    protected LogCapture Logs { get; }

    public void Dispose()
    {
        Loop.Dispose();
        Logs.Dispose();
        GC.SuppressFinalize(this);
    }
}

