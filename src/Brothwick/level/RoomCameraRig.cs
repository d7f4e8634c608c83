using System.Numerics;
using Engine.Core;

/// <summary>
/// What the cameras follow in a laid-out room: the chef's depth, clamped inside the room, on the room's centre
/// line, so the whole width of the kitchen stays in view wherever the chef walks.
/// </summary>
public sealed class RoomCameraRig : Component
{
    public Transform? chef;
    public float centreX;
    public float minZ;
    public float maxZ;

    protected override void OnAfterFrame()
    {
        if (chef is null || chef.SceneObject.IsDestroyed)
        {
            return;
        }

        // Off play, standing on the menu's pedestal, the chef itself is framed, the same in every room.
        var onPedestal = !LevelController.IsGameplayActive && chef.SceneObject.GetComponent<CharacterBehaviour>() is not { IsActive: true };
        Transform.Position = onPedestal
            ? chef.Position
            : new Vector3(centreX, 0f, Math.Clamp(chef.Position.Z, minZ, maxZ));
    }
}
