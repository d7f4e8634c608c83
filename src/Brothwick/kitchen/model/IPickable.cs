using Engine.Core;

namespace Brothwick.Model;

/// <summary>A thing the chef can carry. Stations and the chef move it through its scene object's transform.</summary>
public interface IPickable
{
    SceneObject SceneObject { get; }

    void Pick();

    void Drop();
}
