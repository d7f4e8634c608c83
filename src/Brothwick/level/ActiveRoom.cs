/*
 * Keeps the static record of the loaded room and spawns its pieces from pools. Initialise comes
 * first, because Spawn parents pieces to the root it stores and it starts a fresh list; the spawn
 * methods then pass each piece through AddActiveObject, which ingredient crates also reach through
 * a callback. Unload walks that same list to detach, switch off and reset the pieces. If the root
 * goes away instead, Forget drops the references without touching the pieces.
 */
using Brothwick.Appliances;
using Brothwick.Model;
using Engine.Core;
using Engine.Diagnostics;

/// <summary>
/// The room that is loaded now: every piece spawned for it (and every ingredient its crates hand out), so that
/// unloading puts them all back in their pools, and the delivery counter and dish tray the orders talk to.
/// </summary>
public static class ActiveRoom
{
    private static SceneObject? levelObject;
    private static RoomData? roomData;
    private static LevelData? levelData;
    private static List<SceneObject> activeObjects = [];
    private static int activeObjectsCount;
    private static int currentLevelIndex;
    private static int currentWorldIndex;
    private static DishTray? levelDishTray;
    private static DeliverCountertop? levelDeliverCountertop;

    public static SceneObject? LevelObject => levelObject;

    public static RoomData? RoomData => roomData;

    public static LevelData? LevelData => levelData;

    public static List<SceneObject> ActiveObjects => activeObjects;

    public static int ActiveObjectsCount => activeObjectsCount;

    public static int CurrentLevelIndex => currentLevelIndex;

    public static int CurrentWorldIndex => currentWorldIndex;

    public static DishTray? LevelDishTray
    {
        get => levelDishTray;
        set => levelDishTray = value;
    }

    public static DeliverCountertop? LevelDeliverCountertop
    {
        get => levelDeliverCountertop;
        set => levelDeliverCountertop = value;
    }

    public static void Initialise(SceneObject levelObject)
    {
        // The parameter hides the field of the same name, hence the class name in front.
        ActiveRoom.levelObject = levelObject;
        RoomRootWatch.On(levelObject, Forget);
        activeObjects = [];
        activeObjectsCount = 0;
        // Assigned rather than added, so it replaces any earlier handler and a second Initialise
        // does not register an ingredient twice.
        IngredientCrate.LevelObjectSpawned = AddActiveObject;
    }

    public static void SetLevelData(int currentWorldIndex, int currentLevelIndex)
    {
        ActiveRoom.currentWorldIndex = currentWorldIndex;
        ActiveRoom.currentLevelIndex = currentLevelIndex;
    }

    public static void SetLevelData(LevelData levelData) => ActiveRoom.levelData = levelData;

    public static void SetRoomData(RoomData roomData) => ActiveRoom.roomData = roomData;

    public static void SpawnObstacle(LevelObstacle? obstacle, ObstacleEntityData obstacleEntityData)
    {
        var piece = Spawn(obstacle?.pool, obstacleEntityData.ObstaclesType.ToString(), obstacleEntityData.Position, obstacleEntityData.Rotation);
        if (piece is null)
        {
            return;
        }

        // A piece was handed out, so the pool and therefore the obstacle are not null here. A
        // later counter or tray replaces the one remembered before.
        switch (obstacle!.type)
        {
            case LevelObstaclesType.DeliverCountertop:
                levelDeliverCountertop = piece.GetComponent<DeliverCountertop>();
                break;
            case LevelObstaclesType.DishTray:
                levelDishTray = piece.GetComponent<DishTray>();
                break;
        }
    }

    public static void SpawnEnvironment(LevelEnvironment? environment, EnvironmentEntityData environmentEntityData) =>
        Spawn(environment?.pool, environmentEntityData.EnvironmentType.ToString(), environmentEntityData.Position, environmentEntityData.Rotation);

    public static void AddActiveObject(SceneObject activeObject)
    {
        activeObject.SetActive(true);
        activeObjects.Add(activeObject);
        activeObjectsCount++;
    }

    public static void Unload()
    {
        // The list is public and can be shortened by its users, so the loop checks its real length
        // as well as the separate count.
        for (var i = 0; i < activeObjectsCount && i < activeObjects.Count; i++)
        {
            var piece = activeObjects[i];
            if (piece.IsDestroyed)
            {
                continue;
            }

            // Detached first, so that the piece no longer belongs to the room's root and does not
            // go down with it.
            piece.Transform.SetParent(null);
            piece.SetActive(false);
            piece.GetComponent<Interactable>()?.Reset();
        }

        // Empties the same list instance, so a caller holding ActiveObjects sees it become empty;
        // Initialise and Forget swap in a new list instead. The root, room data, level data and
        // indices stay set.
        activeObjects.Clear();
        activeObjectsCount = 0;

        // The orders must not reach into a room that is gone.
        levelDishTray = null;
        levelDeliverCountertop = null;
    }

    /// <summary>Back to the state before <see cref="Initialise"/>; for test fixtures.</summary>
    public static void ResetStatics()
    {
        // Delegates compare by method and target, so only this class's own hook is removed and a
        // handler set by someone else survives.
        if (IngredientCrate.LevelObjectSpawned == (Action<SceneObject>)AddActiveObject)
        {
            IngredientCrate.LevelObjectSpawned = null;
        }

        levelObject = null;
        roomData = null;
        levelData = null;
        activeObjects = [];
        activeObjectsCount = 0;
        currentLevelIndex = 0;
        currentWorldIndex = 0;
        levelDishTray = null;
        levelDeliverCountertop = null;
    }

    // The room's root went with its scene: drop what points into it, keeping which level it was.
    private static void Forget(SceneObject root)
    {
        // A previous root may be reported after the next room has been initialised; only the
        // current root may clear the state, or the new room would lose its pieces.
        if (!ReferenceEquals(levelObject, root))
        {
            return;
        }

        levelObject = null;
        activeObjects = [];
        activeObjectsCount = 0;
        levelDishTray = null;
        levelDeliverCountertop = null;
    }

    /// <summary>
    /// Returns null, with an error logged, when there is no pool or the pool gives nothing; callers
    /// then carry on without the piece.
    /// </summary>
    private static SceneObject? Spawn(Tavrel.Pool? pool, string what, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        if (pool is null)
        {
            Log.Error($"[Level]: No pool for {what}: is the world preset loaded and does it cover this type?");
            return null;
        }

        var piece = pool.GetPooledObject(false);
        if (piece is null)
        {
            Log.Error($"[Level]: The pool '{pool.Name}' handed out nothing for {what}.");
            return null;
        }

        // Parent and pose are set before AddActiveObject switches the piece on. Without a root the
        // piece is left unparented.
        piece.Transform.SetParent(levelObject?.Transform);
        piece.Transform.Position = position;
        piece.Transform.Rotation = rotation;
        AddActiveObject(piece);
        return piece;
    }
}
