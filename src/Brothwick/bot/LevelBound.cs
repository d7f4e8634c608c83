using System.Numerics;
using Brothwick.Appliances;
using Brothwick.Data;
using Engine.Navigation;

/// <summary>
/// The most orders one chef could serve in a level, from the level's data: chopping needs the chef at the board,
/// so every ingredient costs its chopping time plus the walk crate, board, hob and back; every soup costs the walk
/// for a plate and to the delivery counter and a wash once the room's own plates are used; the first soup cannot be
/// served before its first ingredient is chopped and the whole soup cooked; orders come no faster than the spawner sends them. Walks are the shortest paths on
/// the navigation mesh between the spots the chef uses the stations from, at the chef's top speed. Recipes are
/// drawn evenly, so the figure is for the average recipe.
/// </summary>
public sealed class LevelBound
{
    private readonly List<Vector3> path = [];
    private readonly Vector3[] fromStands = new Vector3[4];
    private readonly Vector3[] toStands = new Vector3[4];

    /// <summary>Gets the bound on orders served.</summary>
    public int Orders { get; private set; }

    /// <summary>Gets the chef's seconds per order for the average recipe.</summary>
    public float SecondsPerOrder { get; private set; }

    /// <summary>Gets the earliest second the first order can be served, for the average recipe.</summary>
    public float FirstServe { get; private set; }

    /// <summary>Gets the number of orders the spawner can send in the level's time.</summary>
    public int SpawnedOrders { get; private set; }

    /// <summary>Gets what limits the bound: "chef", "hobs" or "orders".</summary>
    public string Limit { get; private set; } = "chef";

    /// <summary>Computes the bound; the room must be laid out with its navigation mesh built.</summary>
    /// <param name="level">The level.</param>
    /// <param name="chefSpeed">The chef's top speed in metres per second.</param>
    /// <param name="spawnInterval">Seconds between order spawns.</param>
    /// <returns>The bound.</returns>
    public static LevelBound Compute(LevelData level, float chefSpeed, float spawnInterval)
    {
        var bound = new LevelBound();
        bound.Fill(level, chefSpeed, spawnInterval);
        return bound;
    }

    private void Fill(LevelData level, float chefSpeed, float spawnInterval)
    {
        var stations = level.room.obstacleEntities;
        var hobs = Count(stations, LevelObstaclesType.Hob);
        var plates = Count(stations, LevelObstaclesType.CountertopWithPlate);
        float chefTotal = 0f, firstTotal = 0f, cookTotal = 0f;
        foreach (var recipe in level.orders)
        {
            float chop = 0f, cook = 0f, walk = 0f;
            var firstChop = recipe.ingredients.Count > 0 ? recipe.ingredients[0].processTime : 0f;
            foreach (var ingredient in recipe.ingredients)
            {
                firstChop = MathF.Min(firstChop, ingredient.processTime);
                chop += ingredient.processTime;
                cook += ingredient.cookTime;
                walk += IngredientCycle(stations, ingredient.type);
            }

            var plating = PlateLegs(stations);
            var chef = chop + (walk / chefSpeed) + (plating / chefSpeed);
            chefTotal += chef;
            // The pot cooks from its first ingredient on if the rest follow before it is done.
            firstTotal += MathF.Max(chop + (walk / chefSpeed), firstChop + cook) + (plating / chefSpeed);
            cookTotal += cook;
        }

        var recipes = Math.Max(1, level.orders.Count);
        var perChef = chefTotal / recipes;
        var perHob = hobs > 0 ? cookTotal / recipes / hobs : float.PositiveInfinity;
        FirstServe = firstTotal / recipes;
        SpawnedOrders = (int)MathF.Floor((level.durationTime - 0.001f) / spawnInterval) + 1;
        Limit = perHob > perChef ? "hobs" : "chef";
        var per = MathF.Max(perChef, perHob);

        // Plates beyond the room's own need a wash each, at the sink, with the chef there.
        var served = 0;
        var time = FirstServe;
        while (time <= level.durationTime && served < SpawnedOrders)
        {
            served++;
            time += per + (served >= plates ? Sink.CleaningTime : 0f);
        }

        SecondsPerOrder = per;
        if (served >= SpawnedOrders)
        {
            Limit = "orders";
        }

        Orders = served;
    }

    private static int Count(ObstacleEntityData[] stations, LevelObstaclesType type)
    {
        var n = 0;
        foreach (var s in stations)
        {
            n += s.ObstaclesType == type ? 1 : 0;
        }

        return n;
    }

    // The shortest crate, board, hob and back round for one ingredient, in metres.
    private float IngredientCycle(ObstacleEntityData[] stations, IngredientType kind)
    {
        var best = float.PositiveInfinity;
        foreach (var crate in stations)
        {
            if (LevelCheck.CrateKind(crate.ObstaclesType) != kind)
            {
                continue;
            }

            foreach (var board in stations)
            {
                if (board.ObstaclesType != LevelObstaclesType.ChoppingBoard)
                {
                    continue;
                }

                foreach (var hob in stations)
                {
                    if (hob.ObstaclesType == LevelObstaclesType.Hob)
                    {
                        best = MathF.Min(best, Walk(crate, board) + Walk(board, hob) + Walk(hob, crate));
                    }
                }
            }
        }

        return float.IsFinite(best) ? best : 0f;
    }

    // Hob to a plate and back, then to the delivery counter, in metres.
    private float PlateLegs(ObstacleEntityData[] stations)
    {
        var best = float.PositiveInfinity;
        foreach (var hob in stations)
        {
            if (hob.ObstaclesType != LevelObstaclesType.Hob)
            {
                continue;
            }

            foreach (var source in stations)
            {
                if (source.ObstaclesType is not (LevelObstaclesType.CountertopWithPlate or LevelObstaclesType.Sink))
                {
                    continue;
                }

                foreach (var delivery in stations)
                {
                    if (delivery.ObstaclesType == LevelObstaclesType.DeliverCountertop)
                    {
                        best = MathF.Min(best, Walk(hob, source) + Walk(source, hob) + Walk(hob, delivery));
                    }
                }
            }
        }

        return float.IsFinite(best) ? best : 0f;
    }

    // The shortest walk between the spots the two stations are used from.
    private float Walk(ObstacleEntityData from, ObstacleEntityData to)
    {
        StandPoints.Around(from.Position, from.Rotation, fromStands);
        StandPoints.Around(to.Position, to.Rotation, toStands);
        var best = float.PositiveInfinity;
        foreach (var a in fromStands)
        {
            if (!NavMesh.SamplePosition(a, 0.2f, out var start))
            {
                continue;
            }

            foreach (var b in toStands)
            {
                if (NavMesh.SamplePosition(b, 0.2f, out var end) && NavMesh.FindPath(start, end, path))
                {
                    best = MathF.Min(best, Length(start, path));
                }
            }
        }

        return float.IsFinite(best) ? best : 0f;
    }

    private static float Length(Vector3 start, List<Vector3> points)
    {
        var length = 0f;
        var previous = start;
        foreach (var p in points)
        {
            length += Vector3.Distance(previous, p);
            previous = p;
        }

        return length;
    }
}
