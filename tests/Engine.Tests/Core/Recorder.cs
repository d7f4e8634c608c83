/*
 * Turns hook calls into "label:hook" text so that tests can compare exact order. Several recorders
 * given the same list show how their hooks interleave.
 */
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>A component that writes every hook it gets into a shared journal.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Set this in the initializer passed to AddComponent; set later, the created and enabled
    /// entries would go to the default list.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "r";

    public Action? OnFrameAction { get; set; }

    protected internal override void OnCreated() => Journal.Add($"{Label}:created");

    protected internal override void OnEnabled() => Journal.Add($"{Label}:enabled");

    protected internal override void OnDisabled() => Journal.Add($"{Label}:disabled");

    protected internal override void OnStarted() => Journal.Add($"{Label}:started");

    protected internal override void OnPhysicsStep() => Journal.Add($"{Label}:physics");

    protected internal override void OnFrame()
    {
        Journal.Add($"{Label}:frame");
        // Runs after the frame entry is written, so entries caused by the action follow it.
        OnFrameAction?.Invoke();
    }

    protected internal override void OnAfterFrame() => Journal.Add($"{Label}:after");

    protected internal override void OnDestroyed() => Journal.Add($"{Label}:destroyed");
}
