using Tavrel;

/// <summary>The player's experience points, which unlock chefs.</summary>
public class ExperienceSave : ISaveObject
{
    public int currentExperiencePoints;

    public int CurrentExperiencePoints
    {
        get => currentExperiencePoints;
        set => currentExperiencePoints = value;
    }

    public void Flush()
    {
    }
}
