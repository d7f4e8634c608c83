using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Writes "owner+other" on enter and "owner-other" on exit into a shared journal.</summary>
public sealed class TriggerLog : Component
{
    public List<string> Journal { get; set; } = [];

    public Action<Collider>? OnEnter { get; set; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Journal.Add($"{SceneObject.Name}+{other.SceneObject.Name}");
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other) => Journal.Add($"{SceneObject.Name}-{other.SceneObject.Name}");
}
