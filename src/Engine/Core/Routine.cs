using System.Collections;
using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>
/// The handle of a timed routine: a C# iterator resumed by the frame loop after <c>OnFrame</c>.
/// The iterator may yield <c>null</c> or <see cref="Wait.NextFrame"/> (next frame), <see cref="Wait.Seconds"/>
/// (scaled seconds), <see cref="Wait.RealSeconds"/>, <see cref="Wait.Until"/>/<see cref="Wait.While"/>, another
/// <see cref="Routine"/> (until it ends), a nested <see cref="IEnumerator"/> (run in place), a <see cref="Task"/>
/// or any <see cref="IYieldInstruction"/>.
/// While the time scale is 0, only routines waiting real seconds advance.
/// Handles are never recycled: stopping a finished handle does nothing.
/// </summary>
public sealed class Routine : IYieldInstruction
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Component? host, IEnumerator body, long id)
    {
        Host = host;
        Id = id;
        stack.Push(body);
    }

    /// <summary>Gets the component that hosts the routine.</summary>
    public Component? Host { get; }

    /// <summary>Gets the handle's unique number.</summary>
    public long Id { get; }

    /// <summary>Gets a value indicating whether the routine is still running (not finished, not stopped).</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Gets a value indicating whether the routine was stopped before it finished.</summary>
    public bool WasStopped { get; private set; }

    /// <inheritdoc />
    bool IYieldInstruction.KeepWaiting => IsRunning;

    internal object? Current { get; private set; }

    internal double ResumeAt { get; set; }

    internal bool WaitsRealTime { get; set; }

    /// <summary>Stops the routine; it never resumes. Does nothing when it already ended.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        WasStopped = true;
        stack.Clear();
        Current = null;
    }

    /// <summary>Runs steps until the routine yields a wait or ends.</summary>
    internal void Advance(RoutineRunner runner)
    {
        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception($"Routine of {Host?.GetType().Name ?? "loop"}", e);
                Finish();
                return;
            }

            if (!IsRunning)
            {
                return;
            }

            if (!moved)
            {
                stack.Pop();
                continue;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }

            Current = yielded;
            runner.BeginWait(this, yielded);
            return;
        }

        if (IsRunning)
        {
            Finish();
        }
    }

    private void Finish()
    {
        IsRunning = false;
        stack.Clear();
        Current = null;
    }
}
