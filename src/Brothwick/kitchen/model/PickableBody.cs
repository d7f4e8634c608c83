using Engine.Core;
using Engine.Physics;

namespace Brothwick.Model;

/// <summary>What picking up and dropping do to every carriable thing's body and collider.</summary>
internal static class PickableBody
{
    public static void Pick(Rigidbody? body, Collider? collider)
    {
        if (body is not null)
        {
            body.IsKinematic = true;
        }

        if (collider is not null)
        {
            collider.Enabled = false;
        }
    }

    // The body falls under the physics simulation once it is dynamic; the collider lets the chef find it again.
    public static void Drop(Transform transform, Rigidbody? body, Collider? collider)
    {
        transform.SetParent(null);
        if (body is not null)
        {
            body.IsKinematic = false;
        }

        if (collider is not null)
        {
            collider.Enabled = true;
        }
    }
}
