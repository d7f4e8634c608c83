/*
 * Carries the results of one start back to the caller; Bootstrap fills in each property as it
 * creates the service, and the internal setters keep other assemblies from replacing them. A null
 * initialiser or currencies controller can also mean that an earlier start had already set it up.
 */
using Engine.Core;

namespace Tavrel;

/// <summary>What <see cref="Bootstrap.Start"/> created; null for what was left out.</summary>
public sealed class BootedServices
{
    public Initialiser? Initialiser { get; internal set; }

    public PoolManager? Pools { get; internal set; }

    public UIController? UI { get; internal set; }

    public UIGame? Hud { get; internal set; }

    public UIComplete? Complete { get; internal set; }

    public UISettings? SettingsPage { get; internal set; }

    public CurrenciesController? Currencies { get; internal set; }

    public SceneObject? Effects { get; internal set; }

    public ParticlesController? Particles { get; internal set; }

    public OrderController? Orders { get; internal set; }

    public FloatingTextController? Texts { get; internal set; }
}
