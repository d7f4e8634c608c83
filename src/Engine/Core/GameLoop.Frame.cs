/*
 * Advances the clocks, then drives systems, starts, physics, component hooks and routines through
 * one frame. Step enters at StepInner with a non-negative delta and InFrame set, and flushes
 * queued destructions once it returns. RunPhysics turns the scaled delta into whole fixed steps
 * and carries the rest in fixedDebt. Both methods reach components through RunList and systems
 * through RunSystems, and both write the shared DeltaTime.
 */
using Engine.Diagnostics;

namespace Engine.Core;

// One frame's steps in their order, the fixed physics steps and the walk over a hook list.
public sealed partial class GameLoop
{
    private void StepInner(float dt)
    {
        FrameCount++;
        UnscaledDeltaTime = dt;
        UnscaledTime += dt;
        var scaled = dt * timeScale;
        DeltaTime = scaled;
        ScaledTime += scaled;

        Context.Pump();

        RunSystems(SystemPhase.EarlyFrame);

        Scenes.Tick();
        RunStarts();
        RunPhysics(scaled);

        // Physics steps leave DeltaTime at FixedStep, so the frame's value is put back before
        // OnFrame reads it.
        DeltaTime = scaled;
        RunList(frameList, HookMask.Frame);
        RunSystems(SystemPhase.Frame);

        Routines.Resume(scaledTimeFrozen: timeScale == 0f);
        RunList(afterList, HookMask.AfterFrame);

        if (afterFrameCalls.Count > 0)
        {
            // Callbacks run from a second list, so one that calls InvokeAfterFrame queues for the
            // next frame instead of changing the list being enumerated.
            afterFrameRunning.AddRange(afterFrameCalls);
            afterFrameCalls.Clear();
            foreach (var call in afterFrameRunning)
            {
                try
                {
                    call();
                }
                catch (Exception e)
                {
                    Log.Exception("After-frame call", e);
                }
            }

            afterFrameRunning.Clear();
        }

        RunSystems(SystemPhase.LateFrame);
    }

    private void RunPhysics(float scaled)
    {
        if (timeScale == 0f)
        {
            return;
        }

        fixedDebt += scaled;
        var steps = 0;
        // The tolerance lets a debt that rounding left just short of a step still count. With no
        // earlier debt, 0.05 s runs two steps and carries about 0.01 s.
        while (fixedDebt >= FixedStep - 1e-7)
        {
            if (steps >= MaxPhysicsStepsPerFrame)
            {
                if (UnscaledTime - lastCapWarning > 5.0)
                {
                    lastCapWarning = UnscaledTime;
                    Log.Warning($"[GameLoop] Frame took too long: dropped {fixedDebt:0.###} s of physics steps.");
                }

                // At the default cap of 8, a 0.5 s frame runs 0.16 s of steps and drops about 0.34
                // s, so the backlog cannot grow from frame to frame.
                fixedDebt = 0;
                break;
            }

            fixedDebt -= FixedStep;
            steps++;
            InPhysicsStep = true;
            DeltaTime = FixedStep;
            try
            {
                RunList(physicsList, HookMask.PhysicsStep);
                RunSystems(SystemPhase.PhysicsStep);
            }
            finally
            {
                InPhysicsStep = false;
            }
        }
    }

    private void RunList(HookList list, HookMask which)
    {
        // Components added during the pass are appended beyond n and run from the next frame.
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            if (c is null)
            {
                continue;
            }

            if (!c.HasStarted)
            {
                StartIfNeeded(c);
                // OnStarted may have disabled or destroyed the component, which must then miss
                // this hook.
                if (c.Stage != LifeStage.Enabled)
                {
                    continue;
                }
            }

            try
            {
                switch (which)
                {
                    case HookMask.Frame:
                        c.OnFrame();
                        break;
                    case HookMask.PhysicsStep:
                        c.OnPhysicsStep();
                        break;
                    case HookMask.AfterFrame:
                        c.OnAfterFrame();
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception($"{c.GetType().Name}.{which} on '{c.SceneObject.Name}'", e);
            }
        }

        list.Compact();
    }
}
