/*
 * Moves components through their life stages and keeps the hook lists in step with them.
 * RefreshComponentState compares the wanted state with the current stage, registers or unregisters
 * the component, and queues a first start that RunStarts carries out in the next frame pass.
 * Destruction has two halves: disabling and marking happen at once, while the Destroyed hook and
 * detaching wait in queues for FlushDestroys. Inside a frame that flush comes after the frame's
 * steps; outside one it runs immediately.
 */
using Engine.Diagnostics;

namespace Engine.Core;

// Components' life stages: enabling and disabling with their objects, the start queue, and destruction at the
// end of the frame.
public sealed partial class GameLoop
{
    internal void RefreshActivation(SceneObject root)
    {
        var active = root.ActiveInHierarchy;
        RefreshSubtree(root, active);
    }

    /// <summary>
    /// Acts only on a difference between wanted and current state, so repeated calls do not repeat
    /// the Enabled or Disabled hook.
    /// </summary>
    internal void RefreshComponentState(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        var obj = c.SceneObject;
        var objectActive = obj.ActiveInHierarchy;
        var should = c.Enabled && objectActive;
        if (should && c.Stage != LifeStage.Enabled)
        {
            // Stage and registration are settled before the hook runs, so a hook that toggles the
            // component again re-enters with consistent state.
            c.Stage = LifeStage.Enabled;
            Register(c);
            if (!c.HasStarted)
            {
                startQueue.Add(c);
            }

            c.Invoke(Component.LifeHook.Enabled);
        }
        else if (!should && c.Stage == LifeStage.Enabled)
        {
            c.Stage = LifeStage.Disabled;
            Unregister(c);
            c.Invoke(Component.LifeHook.Disabled);
        }
        else if (!should && c.Stage == LifeStage.Created)
        {
            // A component that was never enabled becomes Disabled silently, since it has no
            // Enabled hook to balance.
            c.Stage = LifeStage.Disabled;
        }

        // Routines stop when the object is inactive; disabling only the component leaves them
        // running.
        if (!objectActive)
        {
            Routines.StopAll(c);
        }
    }

    internal void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        MarkDestroying(obj);
        destroyQueue.Add(obj);
        HierarchyVersion++;
        if (!InFrame)
        {
            FlushDestroys();
        }
    }

    internal void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        // Only an enabled component gets the Disabled hook, and it leaves the hook lists first so
        // that no later hook reaches it.
        if (c.Stage == LifeStage.Enabled)
        {
            Unregister(c);
            c.Invoke(Component.LifeHook.Disabled);
        }

        Routines.StopAll(c);
        c.Stage = LifeStage.Destroying;
        destroyComponentQueue.Add(c);
        ComponentVersion++;
        if (!InFrame)
        {
            FlushDestroys();
        }
    }

    private void RefreshSubtree(SceneObject obj, bool parentChainActive)
    {
        var active = parentChainActive && obj.ActiveSelf && !obj.IsDestroyed;
        var comps = obj.Components;
        // The index loop rereads Count, so components added by a hook during the walk are visited
        // too.
        for (var i = 0; i < comps.Count; i++)
        {
            RefreshComponentState(comps[i]);
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            RefreshSubtree(children[i].SceneObject, active);
        }
    }

    private void MarkDestroying(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (c.Stage == LifeStage.Enabled)
            {
                Unregister(c);
                c.Invoke(Component.LifeHook.Disabled);
            }

            Routines.StopAll(c);
            if (!c.IsDestroyed)
            {
                c.Stage = LifeStage.Destroying;
            }
        }

        obj.IsDestroyed = true;
        foreach (var child in obj.Transform.Children)
        {
            // A child destroyed earlier is already marked and has its own queue entry or an
            // ancestor's.
            if (!child.SceneObject.IsDestroyed)
            {
                MarkDestroying(child.SceneObject);
            }
        }
    }

    private void FlushDestroys()
    {
        while (destroyComponentQueue.Count > 0)
        {
            // Entries are taken from the end and removed before their hook runs, so a nested flush
            // cannot process the same one again. Objects queued as A, B are finalised B first.
            var c = destroyComponentQueue[^1];
            destroyComponentQueue.RemoveAt(destroyComponentQueue.Count - 1);
            c.Invoke(Component.LifeHook.Destroyed);
            c.Stage = LifeStage.Destroyed;
            c.SceneObject.RemoveComponent(c);
        }

        while (destroyQueue.Count > 0)
        {
            var obj = destroyQueue[^1];
            destroyQueue.RemoveAt(destroyQueue.Count - 1);
            FinalizeDestroy(obj);
            var parent = obj.Transform.Parent;
            if (parent is not null)
            {
                parent.DetachChild(obj.Transform);
                obj.Transform.ClearParentForDestroy();
            }
            else
            {
                obj.Scene.RemoveRoot(obj.Transform);
            }
        }

        frameList.Compact();
        physicsList.Compact();
        afterList.Compact();
        focusList.Compact();
    }

    /// <summary>
    /// Works from the leaves up: children's components get their Destroyed hook before those of the
    /// parent.
    /// </summary>
    private void FinalizeDestroy(SceneObject obj)
    {
        foreach (var child in obj.Transform.Children)
        {
            FinalizeDestroy(child.SceneObject);
        }

        foreach (var c in obj.Components)
        {
            // An object can be reached twice. If a child and then its parent are destroyed in one
            // frame, the parent is popped first and finalises the child too; the child's own entry
            // then finds its components Destroyed and skips them.
            if (c.Stage == LifeStage.Destroyed)
            {
                continue;
            }

            c.Invoke(Component.LifeHook.Destroyed);
            c.Stage = LifeStage.Destroyed;
        }
    }

    /// <summary>
    /// Adds the component only to lists whose hook its type overrides. A re-enabled component is
    /// appended, so it loses its earlier place in the order.
    /// </summary>
    private void Register(Component c)
    {
        var mask = HookMasks.For(c.GetType());
        if ((mask & HookMask.Frame) != 0)
        {
            frameList.Add(c);
        }

        if ((mask & HookMask.PhysicsStep) != 0)
        {
            physicsList.Add(c);
        }

        if ((mask & HookMask.AfterFrame) != 0)
        {
            afterList.Add(c);
        }

        if ((mask & HookMask.Focus) != 0)
        {
            focusList.Add(c);
        }
    }

    private void Unregister(Component c)
    {
        // Removing from a list that does not hold the component does nothing, so the mask is not
        // needed here.
        frameList.Remove(c);
        physicsList.Remove(c);
        afterList.Remove(c);
        focusList.Remove(c);
    }

    private void RunStarts()
    {
        // Starting can enable more components; those start in the same pass.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            StartIfNeeded(c);
        }

        startQueue.Clear();
    }

    /// <summary>
    /// Shared by RunStarts and RunList, whichever reaches the component first. A component disabled
    /// before starting is passed over and queued again when re-enabled.
    /// </summary>
    private static void StartIfNeeded(Component c)
    {
        if (c.HasStarted || c.Stage != LifeStage.Enabled)
        {
            return;
        }

        // Set before the hook runs, so OnStarted runs once even if it throws or re-enters.
        c.HasStarted = true;
        c.Invoke(Component.LifeHook.Started);
    }
}
