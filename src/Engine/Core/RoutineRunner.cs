/*
 * Keeps the running routines in start order and decides once per frame which may continue. Start
 * runs a routine's first steps at once; when the routine yields a wait, Routine.Advance calls back
 * into BeginWait, which records the deadline that IsReady later tests during Resume. Ended
 * routines only have their flag cleared and stay listed until Resume sweeps them out.
 */
using System.Collections;
using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>Resumes the timed routines of one loop, once per frame after <c>OnFrame</c>.</summary>
internal sealed class RoutineRunner
{
    private readonly GameLoop loop;
    private readonly List<Routine> routines = [];
    private long nextId;

    public RoutineRunner(GameLoop loop)
    {
        this.loop = loop;
    }

    /// <summary>
    /// Includes routines that ended since the last sweep.
    /// </summary>
    public int Count => routines.Count;

    public Routine Start(Component? host, IEnumerator body)
    {
        var routine = new Routine(host, body, ++nextId);
        if (host is not null && (host.IsDestroyed || !host.SceneObject.ActiveInHierarchy))
        {
            Log.Error($"Routine couldn't be started because '{host.SceneObject.Name}' is inactive; activate the object first.");
            routine.Stop();
            return routine;
        }

        // Listed before its first steps run, so a StopAll called from within them reaches it too.
        routines.Add(routine);
        routine.Advance(this);
        return routine;
    }

    public void StopAll(Component host)
    {
        for (var i = 0; i < routines.Count; i++)
        {
            if (ReferenceEquals(routines[i].Host, host))
            {
                routines[i].Stop();
            }
        }
    }

    public void StopAll()
    {
        foreach (var r in routines)
        {
            r.Stop();
        }

        routines.Clear();
    }

    public void BeginWait(Routine routine, object? yielded)
    {
        // Cleared for each new wait; a leftover true from an earlier real-time wait would let the
        // routine run while scaled time is frozen.
        routine.WaitsRealTime = false;
        if (yielded is SecondsWait s)
        {
            routine.WaitsRealTime = s.RealTime;
            routine.ResumeAt = (s.RealTime ? loop.RealTime : loop.ScaledTime) + s.Seconds;
        }
    }

    /// <summary>Resumes every routine whose wait is over. Routines started during the pass wait for the next one.</summary>
    public void Resume(bool scaledTimeFrozen)
    {
        // With three routines, one started during the pass lands at index 3 and is not visited.
        var n = routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.IsRunning)
            {
                continue;
            }

            if (scaledTimeFrozen && !r.WaitsRealTime)
            {
                continue;
            }

            if (IsReady(r))
            {
                r.Advance(this);
            }
        }

        routines.RemoveAll(static r => !r.IsRunning);
    }

    private bool IsReady(Routine r)
    {
        switch (r.Current)
        {
            case null:
            case NextFrameWait:
                return true;
            case SecondsWait:
                // A 0.5 s wait begun at 2.0 ends on the first frame at or past 2.5; the tiny
                // margin absorbs rounding in summed frame times.
                return (r.WaitsRealTime ? loop.RealTime : loop.ScaledTime) >= r.ResumeAt - 1e-9;
            case Task t:
                // Also true for a failed or cancelled task, so the routine resumes then too.
                return t.IsCompleted;
            case IYieldInstruction y:
                try
                {
                    return !y.KeepWaiting;
                }
                catch (Exception e)
                {
                    Log.Exception("Routine wait", e);
                    r.Stop();
                    return false;
                }

            default:
                return true;
        }
    }
}
