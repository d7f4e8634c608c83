using System.Diagnostics.CodeAnalysis;
using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>
/// A piece of logic attached to a <see cref="SceneObject"/>.
/// </summary>
/// <remarks>
/// Hook order, written once here:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, inside <c>SceneObject.AddComponent</c>, before it returns.</item>
/// <item><see cref="OnEnabled"/> each time the component becomes enabled on an object active in the hierarchy
/// (right after <see cref="OnCreated"/> when that is already so).</item>
/// <item><see cref="OnStarted"/> once, at the start of the first frame in which the component is enabled,
/// before any physics step or <see cref="OnFrame"/> of that frame.</item>
/// <item>Each frame: <see cref="OnPhysicsStep"/> for every fixed step (0 or more), then <see cref="OnFrame"/>,
/// then the timed routines are resumed, then <see cref="OnAfterFrame"/>.</item>
/// <item><see cref="OnDisabled"/> when it stops being enabled and active in the hierarchy (also before destruction).</item>
/// <item><see cref="OnDestroyed"/> once, when the destruction takes effect (at the end of the frame, or at once outside a frame).</item>
/// </list>
/// Only components that override a frame hook are put in that hook's list, so the others cost nothing per frame.
/// Timed routines started on a component stop when its object leaves the active hierarchy or is destroyed.
/// </remarks>
[DynamicallyAccessedMembers(HookMembers)]
public abstract class Component
{
    // The loop finds each type's hook overrides by reflection; the attribute keeps them in a trimmed native build.
    internal const DynamicallyAccessedMemberTypes HookMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private bool enabled = true;
    private SceneObject? sceneObject;

    /// <summary>Gets the object this component is attached to.</summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException(
        $"{GetType().Name} is not attached to an object; create components with SceneObject.AddComponent<T>().");

    /// <summary>Gets the transform of the object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>Gets the life stage of the component.</summary>
    public LifeStage Stage { get; internal set; } = LifeStage.Detached;

    /// <summary>Gets a value indicating whether <see cref="OnStarted"/> has run.</summary>
    public bool HasStarted { get; internal set; }

    /// <summary>
    /// Gets or sets whether the component is enabled. A disabled component gets no frame calls;
    /// changing the flag calls <see cref="OnEnabled"/> or <see cref="OnDisabled"/> when the object is active in the hierarchy.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (sceneObject is not null && !sceneObject.IsDestroyed)
            {
                sceneObject.Loop.RefreshComponentState(this);
            }
        }
    }

    /// <summary>Gets a value indicating whether the component is enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Stage == LifeStage.Enabled;

    /// <summary>Gets a value indicating whether the component or its object was destroyed.</summary>
    public bool IsDestroyed => Stage is LifeStage.Destroying or LifeStage.Destroyed;

    /// <summary>Gets the first component of type <typeparamref name="T"/> on the same object.</summary>
    /// <typeparam name="T">The component or interface type.</typeparam>
    /// <returns>The component, or null.</returns>
    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    /// <summary>Gets the first component of type <typeparamref name="T"/> on this object or its descendants.</summary>
    /// <typeparam name="T">The component or interface type.</typeparam>
    /// <param name="includeInactive">Whether inactive descendants are searched.</param>
    /// <returns>The component, or null.</returns>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a timed routine hosted by this component. Its first step runs at once.</summary>
    /// <param name="routine">The iterator; see <see cref="Routine"/> for what it may yield.</param>
    /// <returns>The handle; never recycled.</returns>
    public Routine StartRoutine(System.Collections.IEnumerator routine) => SceneObject.Loop.Routines.Start(this, routine);

    /// <summary>Stops a routine; stopping a finished or foreign-less handle does nothing.</summary>
    /// <param name="routine">The handle, or null.</param>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine hosted by this component.</summary>
    public void StopAllRoutines() => SceneObject.Loop.Routines.StopAll(this);

    /// <summary>Called once when the component is added to an object.</summary>
    protected internal virtual void OnCreated()
    {
    }

    /// <summary>Called when the component becomes enabled and active in the hierarchy.</summary>
    protected internal virtual void OnEnabled()
    {
    }

    /// <summary>Called when the component stops being enabled and active in the hierarchy.</summary>
    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>Called once before the component's first frame.</summary>
    protected internal virtual void OnStarted()
    {
    }

    /// <summary>Called once per frame while enabled.</summary>
    protected internal virtual void OnFrame()
    {
    }

    /// <summary>Called once per fixed physics step (50 Hz of scaled time) while enabled.</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>Called once per frame after every <see cref="OnFrame"/> and routine.</summary>
    protected internal virtual void OnAfterFrame()
    {
    }

    /// <summary>Called once when the destruction of the component or its object takes effect.</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>Called by the physics system when a trigger overlap with <paramref name="other"/> begins.</summary>
    /// <param name="other">The other collider.</param>
    protected internal virtual void OnTriggerEnter(Physics.Collider other)
    {
    }

    /// <summary>Called by the physics system when a trigger overlap with <paramref name="other"/> ends.</summary>
    /// <param name="other">The other collider.</param>
    protected internal virtual void OnTriggerExit(Physics.Collider other)
    {
    }

    /// <summary>Called when the program window gains or loses focus.</summary>
    /// <param name="focused">True when focus was gained.</param>
    protected internal virtual void OnFocusChanged(bool focused)
    {
    }

    internal int[] HookSlots { get; } = [-1, -1, -1, -1];

    internal void Attach(SceneObject owner)
    {
        if (sceneObject is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{sceneObject.Name}'.");
        }

        sceneObject = owner;
    }

    internal void SetEnabledSilently(bool value) => enabled = value;

    // Calls a lifecycle hook without making a delegate for it: components are enabled and disabled all the
    // time (every pooled object placed or put back), so this runs at every interaction.
    internal void Invoke(LifeHook hook)
    {
        try
        {
            switch (hook)
            {
                case LifeHook.Created:
                    OnCreated();
                    break;
                case LifeHook.Enabled:
                    OnEnabled();
                    break;
                case LifeHook.Disabled:
                    OnDisabled();
                    break;
                case LifeHook.Started:
                    OnStarted();
                    break;
                case LifeHook.Destroyed:
                    OnDestroyed();
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Exception($"{GetType().Name}.On{hook} on '{sceneObject?.Name}'", e);
        }
    }

    internal void Invoke(Action hook, string what)
    {
        try
        {
            hook();
        }
        catch (Exception e)
        {
            Log.Exception($"{GetType().Name}.{what} on '{sceneObject?.Name}'", e);
        }
    }

    /// <summary>The lifecycle hooks, named as their methods without "On".</summary>
    internal enum LifeHook
    {
        Created,
        Enabled,
        Disabled,
        Started,
        Destroyed,
    }
}
