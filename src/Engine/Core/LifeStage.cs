namespace Engine.Core;

/// <summary>The explicit life stage of a <see cref="Component"/>.</summary>
public enum LifeStage
{
    /// <summary>Constructed but not yet attached to an object.</summary>
    Detached,

    /// <summary>Attached and <c>OnCreated</c> ran; not enabled in the active hierarchy.</summary>
    Created,

    /// <summary>Enabled on an object active in the hierarchy: it receives frame calls.</summary>
    Enabled,

    /// <summary>Disabled, or its object is inactive in the hierarchy.</summary>
    Disabled,

    /// <summary>Destroy was requested; it takes effect at the end of the frame.</summary>
    Destroying,

    /// <summary>Destroyed; the component must not be used.</summary>
    Destroyed,
}
