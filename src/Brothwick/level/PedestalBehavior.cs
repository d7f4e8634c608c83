/*
 * Moves the current chef to the menu spot and turns it, or only logs an error when no live chef
 * exists.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

/// <summary>Where the chef stands between levels, turned to face the menu camera.</summary>
public class PedestalBehavior : Component
{
    /// <summary>
    /// When null, the chef stands at this component's own transform.
    /// </summary>
    public Transform? playerPosition;

    public void PlaceCharacter()
    {
        if (CharacterBehaviour.GetBehaviour() is not { IsDestroyed: false } chef)
        {
            Log.Error("[PedestalBehavior] There is no chef to place; create and initialise it first.");
            return;
        }

        chef.Transform.Position = (playerPosition ?? Transform).Position;
        // Half a turn about the vertical axis points +Z to -Z, the side RoomCameras.MenuOffset (Z
        // -3.8) puts the menu camera on.
        chef.SetRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
    }
}
