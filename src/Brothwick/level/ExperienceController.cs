using Engine.Core;
using Tavrel;

/// <summary>Keeps the player's experience points in the save record keyed by the name "Experience".</summary>
public class ExperienceController : Component
{
    public static readonly int SAVE_HASH = StringHash.Get("Experience");

    private static ExperienceController? instance;

    private ExperienceSave save = new();

    public static ExperienceController? Instance => instance;

    /// <summary>Gets or sets the points earned so far (0 before the controller starts).</summary>
    public static int ExperiencePoints
    {
        get => instance?.save.CurrentExperiencePoints ?? 0;
        set
        {
            if (instance is not null)
            {
                instance.save.CurrentExperiencePoints = value;
            }
        }
    }

    public static void ResetStatics() => instance = null;

    public static void GainXPPoints(int amount) => instance?.GainExperience(amount);

    public void Initialise()
    {
        instance = this;
        save = SaveController.GetSaveObject<ExperienceSave>(SAVE_HASH) ?? new ExperienceSave();
    }

    public void GainExperience(int amount) => ExperiencePoints += amount;
}
