/// <summary>How fast a chef walks (units per second) and how quickly it gets there (units per second squared).</summary>
public class CharacterStats
{
    public float maxSpeed = 1f;
    public float acceleration = 1f;

    public CharacterStats()
    {
    }

    public CharacterStats(float maxSpeed, float acceleration)
    {
        this.maxSpeed = maxSpeed;
        this.acceleration = acceleration;
    }

    public float MaxSpeed => maxSpeed;

    public float Acceleration => acceleration;
}
