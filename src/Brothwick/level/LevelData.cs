/// <summary>One level of a world: its room, recipes, length and rewards, and the hooks it runs.</summary>
public class LevelData
{
    public LevelType type;
    public RoomData room = new();
    public int xpAmount;
    public bool hasCharacterSuggestion;
    /// <summary>
    /// Every hook below calls these in array order, so an exception in one keeps the later ones
    /// from running.
    /// </summary>
    public LevelSpecialBehaviour[] specialBehaviours = [];
    /// <summary>
    /// Stays null until Initialise sets it.
    /// </summary>
    public World? world;

    public List<OrderData> orders = [];
    /// <summary>
    /// In seconds; LevelPlayScene passes it to StartOrders once the navigation mesh is ready.
    /// </summary>
    public int durationTime;

    /// <summary>The names of this level's recipes as the content lists them.</summary>
    public List<string> recipeNames = [];

    public LevelType Type => type;

    public RoomData Room => room;

    public int XPAmount => xpAmount;

    public bool HasCharacterSuggestion => hasCharacterSuggestion;

    public LevelSpecialBehaviour[] SpecialBehaviours => specialBehaviours;

    public World? World => world;

    public void Initialise(World world) => this.world = world;

    /// <summary>
    /// LevelPlayScene calls this before RoomSpawner.LayOut, so a behaviour can't count on the
    /// room's pieces yet.
    /// </summary>
    public void OnLevelInitialised()
    {
        foreach (var behaviour in specialBehaviours)
        {
            behaviour.OnLevelInitialised();
        }
    }

    /// <summary>
    /// In LevelPlayScene the room is laid out by now, but its chef and navigation mesh are still to
    /// be built.
    /// </summary>
    public void OnLevelLoaded()
    {
        foreach (var behaviour in specialBehaviours)
        {
            behaviour.OnLevelLoaded();
        }
    }

    public void OnLevelUnloaded()
    {
        foreach (var behaviour in specialBehaviours)
        {
            behaviour.OnLevelUnloaded();
        }
    }

    /// <summary>
    /// LevelPlayScene calls this last of the start steps that touch play: the chef is active and
    /// the orders are running.
    /// </summary>
    public void OnLevelStarted()
    {
        foreach (var behaviour in specialBehaviours)
        {
            behaviour.OnLevelStarted();
        }
    }

    public void OnLevelFailed()
    {
        foreach (var behaviour in specialBehaviours)
        {
            behaviour.OnLevelFailed();
        }
    }

    /// <summary>
    /// LevelPlayScene calls this once per run, after disabling the chef.
    /// </summary>
    public void OnLevelCompleted()
    {
        foreach (var behaviour in specialBehaviours)
        {
            behaviour.OnLevelCompleted();
        }
    }
}
