using Tavrel;

/// <summary>The player's experience points, saved under "Experience".</summary>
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
