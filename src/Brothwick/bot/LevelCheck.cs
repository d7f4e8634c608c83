using System.Numerics;
using Brothwick.Data;
using Engine.Navigation;

/// <summary>
/// Checks that a level can be won before anyone plays it: its room has what every recipe needs (a crate for each
/// ingredient, a board, a hob with its pot, a plate, a delivery counter, a dish tray and a sink for the plates
/// that come back), and, once its navigation mesh is built, that the chef can walk from the spawn point to every
/// station.
/// </summary>
public static class LevelCheck
{
    /// <summary>The ingredient kinds each crate type hands out.</summary>
    public static IngredientType? CrateKind(LevelObstaclesType type) => type switch
    {
        LevelObstaclesType.TomatoCrate => IngredientType.Tomato,
        LevelObstaclesType.OnionCrate => IngredientType.Onion,
        _ => null,
    };

    /// <summary>Lists what the room lacks for the level's recipes; empty when nothing is missing.</summary>
    /// <param name="level">The level.</param>
    /// <param name="name">The level's name for the messages ("1-2").</param>
    /// <param name="faults">Receives one line per missing piece.</param>
    public static void CheckContent(LevelData level, string name, List<string> faults)
    {
        var stations = level.room.obstacleEntities;
        if (level.orders.Count == 0)
        {
            faults.Add($"{name}: the level has no recipe");
        }

        foreach (var recipe in level.orders)
        {
            foreach (var ingredient in recipe.ingredients)
            {
                if (!Has(stations, t => CrateKind(t) == ingredient.type))
                {
                    faults.Add($"{name}: recipe {recipe.name} needs {ingredient.type} but the room has no {ingredient.type} crate");
                    break;
                }
            }
        }

        Need(stations, LevelObstaclesType.ChoppingBoard, "a chopping board", name, faults);
        Need(stations, LevelObstaclesType.Hob, "a hob with a pot", name, faults);
        Need(stations, LevelObstaclesType.DeliverCountertop, "a delivery counter", name, faults);
        Need(stations, LevelObstaclesType.DishTray, "a dish tray for the plates that come back", name, faults);
        Need(stations, LevelObstaclesType.Sink, "a sink to wash the plates that come back", name, faults);
        Need(stations, LevelObstaclesType.CountertopWithPlate, "a plate", name, faults);
    }

    /// <summary>Lists the stations the chef cannot reach from the spawn point on the active navigation mesh.</summary>
    /// <param name="level">The level, laid out and with its mesh built.</param>
    /// <param name="name">The level's name for the messages.</param>
    /// <param name="faults">Receives one line per station out of reach.</param>
    public static void CheckReach(LevelData level, string name, List<string> faults)
    {
        var path = new List<Vector3>();
        var stands = new Vector3[4];
        if (!NavMesh.SamplePosition(level.room.spawnPoint, 0.3f, out var spawn))
        {
            faults.Add($"{name}: the spawn point {level.room.spawnPoint} is off the walkable floor");
            return;
        }

        foreach (var station in level.room.obstacleEntities)
        {
            if (!Reachable(spawn, station.Position, station.Rotation, stands, path))
            {
                faults.Add($"{name}: the {station.ObstaclesType} at {station.Position} cannot be reached from the spawn point");
            }
        }
    }

    /// <summary>Tells whether the chef can walk from a point to a spot where it reaches a station.</summary>
    internal static bool Reachable(Vector3 from, Vector3 position, Quaternion rotation, Vector3[] stands, List<Vector3> path)
    {
        StandPoints.Around(position, rotation, stands);
        foreach (var stand in stands)
        {
            if (NavMesh.SamplePosition(stand, 0.2f, out var sampled) && NavMesh.FindPath(from, sampled, path) && path.Count > 0)
            {
                return true;
            }
        }

        return false;
    }

    private static void Need(ObstacleEntityData[] stations, LevelObstaclesType type, string what, string name, List<string> faults)
    {
        if (!Has(stations, t => t == type))
        {
            faults.Add($"{name}: the room has no {what} ({type})");
        }
    }

    private static bool Has(ObstacleEntityData[] stations, Func<LevelObstaclesType, bool> match)
    {
        foreach (var station in stations)
        {
            if (match(station.ObstaclesType))
            {
                return true;
            }
        }

        return false;
    }
}
