using Engine.Core;
using Engine.Rendering;

namespace Brothwick.Model;

/// <summary>Turns world-space bars and icons to face the live camera, so they read flat from any angle.</summary>
public sealed class FaceCamera : Component
{
    protected override void OnAfterFrame()
    {
        var camera = Camera.Main;
        if (camera is not null)
        {
            Transform.Rotation = camera.Transform.Rotation;
        }
    }
}
