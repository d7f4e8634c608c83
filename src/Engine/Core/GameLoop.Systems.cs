using Engine.Diagnostics;

namespace Engine.Core;

// The engine systems of a loop (input, physics, audio, UI...) and how each frame phase calls them.
public sealed partial class GameLoop
{
    private enum SystemPhase
    {
        EarlyFrame,
        PhysicsStep,
        Frame,
        LateFrame,
    }

    /// <summary>Adds an engine system; systems run in ascending <see cref="IEngineSystem.Order"/>.</summary>
    /// <param name="system">The system.</param>
    public void AddSystem(IEngineSystem system)
    {
        systems.Add(system);
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>Gets the first system of a type, or null.</summary>
    /// <typeparam name="T">The system type.</typeparam>
    /// <returns>The system.</returns>
    public T? GetSystem<T>()
        where T : class, IEngineSystem
    {
        foreach (var s in systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Gets the first system of a type, adding a new one when the loop has none yet.</summary>
    /// <typeparam name="T">The system type.</typeparam>
    /// <returns>The system.</returns>
    public T GetOrAddSystem<T>()
        where T : class, IEngineSystem, new()
    {
        var found = GetSystem<T>();
        if (found is not null)
        {
            return found;
        }

        var made = new T();
        AddSystem(made);
        return made;
    }

    // A failing system is logged and the others still run.
    private void RunSystems(SystemPhase phase)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            try
            {
                switch (phase)
                {
                    case SystemPhase.EarlyFrame:
                        s.EarlyFrame();
                        break;
                    case SystemPhase.PhysicsStep:
                        s.PhysicsStep(FixedStep);
                        break;
                    case SystemPhase.Frame:
                        s.Frame();
                        break;
                    default:
                        s.LateFrame();
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception($"{s.GetType().Name}.{phase}", e);
            }
        }
    }
}
