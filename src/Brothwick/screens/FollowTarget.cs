using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>Keeps a UI element over a point of the 3D scene as the main camera sees it.</summary>
public class FollowTarget : Component
{
    public Transform? target;
    public Vector3 offset;
    public Camera? cam;

    protected override void OnCreated() => cam = CameraController.MainCamera;

    protected override void OnAfterFrame()
    {
        if (target is null || cam is null)
        {
            return;
        }

        var p = cam.WorldToScreenPoint(target.Position + offset);
        if (Vector3.DistanceSquared(Transform.Position, p) >= 1e-10f)
        {
            Transform.Position = p;
        }
    }
}
