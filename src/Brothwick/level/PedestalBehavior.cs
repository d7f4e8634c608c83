using System.Numerics;
using Engine.Core;

/// <summary>Where the chef stands between levels, turned to face the menu camera.</summary>
public class PedestalBehavior : Component
{
    public Transform? playerPosition;

    public void PlaceCharacter()
    {
        var chef = CharacterBehaviour.GetBehaviour()
            ?? throw new InvalidOperationException("[PedestalBehavior] There is no chef to place; create and initialise it first.");
        chef.Transform.Position = (playerPosition ?? Transform).Position;
        chef.SetRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
    }
}
