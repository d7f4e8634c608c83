using Brothwick.Model;
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;

/// <summary>
/// Builds the chef's scene object "[CHARACTER]": the controller, the navigation agent that keeps it on the floor,
/// a kinematic body and the trigger volume in front of it whose overlaps decide which stations are in reach.
/// </summary>
public static class CharacterTemplate
{
    public const string Name = "[CHARACTER]";

    /// <summary>Gets the radius of the reach volume; with its forward offset it reaches a counter's far half.</summary>
    public const float ReachRadius = 0.32f;

    public static readonly Vector3 ReachCenter = new(0f, 0.3f, 0.22f);

    public static CharacterBehaviour Create(Transform? parent)
    {
        var obj = new SceneObject(Name, parent) { Layer = GameLayers.Player };
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        var reach = obj.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = ReachRadius;
        reach.Center = ReachCenter;
        var agent = obj.AddComponent<NavMeshAgent>();
        agent.AttachDistance = 1f;
        var chef = obj.AddComponent<CharacterBehaviour>();
        chef.agent = agent;
        agent.Enabled = false;
        chef.Enabled = false;
        return chef;
    }
}
