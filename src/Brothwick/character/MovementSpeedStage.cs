using Tavrel;

/// <summary>A stage of the movement upgrade: what it adds to the chef's speed and acceleration.</summary>
[Serializable]
public class MovementSpeedStage : BaseUpgradeStage
{
    public float playerMovementSpeed;
    public float playerAcceleration;

    public float PlayerMovementSpeed => playerMovementSpeed;

    public float PlayerAcceleration => playerAcceleration;
}
