using Engine.Core;
using Engine.Diagnostics;
using Tavrel;

/// <summary>Keeps the player's experience points, which unlock chefs.</summary>
public class ExperienceController : Component
{
    public static readonly int SAVE_HASH = StringHash.Get("Experience");

    private static ExperienceController? instance;

    private ExperienceSave save = new();

    public static ExperienceController? Instance => instance;

    public static int ExperiencePoints
    {
        get => instance?.save.CurrentExperiencePoints ?? 0;
        set
        {
            if (instance is null)
            {
                Log.Error("[Experience]: There is no experience controller to take the points.");
                return;
            }

            instance.save.CurrentExperiencePoints = value;
        }
    }

    public void Initialise()
    {
        instance = this;
        save = SaveController.GetSaveObject<ExperienceSave>(SAVE_HASH) ?? new ExperienceSave();
    }

    public static void GainXPPoints(int amount)
    {
        if (instance is null)
        {
            Log.Error("[Experience]: There is no experience controller to take the points.");
            return;
        }

        instance.GainExperience(amount);
    }

    public void GainExperience(int amount) => ExperiencePoints += amount;

    /// <summary>Forgets the live instance; for a fresh game or test.</summary>
    public static void ResetStatics() => instance = null;
}
