/*
 * Keeps the live ground arrows and the pool their objects come from. RegisterLineArrow wraps a
 * pooled object and appends it to the list, and UpdateArrows then advances each entry and drops
 * those that have reached their target. The list, its count and the pool are static, so instances
 * share them; Initialise has to run before an arrow can be registered.
 */
using System.Numerics;
using Engine.Core;
using Tavrel;

/// <summary>The ground arrows: pooled, each following the chef until its step is over.</summary>
[Serializable]
public class NavigationArrowController
{
    public const string PoolName = "Line Navigation Arrow";

    private static readonly List<BaseNavigationArrowCase> activeArrows = [];
    private static int activeArrowsCount;
    private static Pool? lineArrowPool;

    public Template? lineArrowTemplate;

    public static IReadOnlyList<BaseNavigationArrowCase> ActiveArrows => activeArrows;

    public static int ActiveArrowsCount => activeArrowsCount;

    public static Pool? LineArrowPool => lineArrowPool;

    public static void ResetStatics()
    {
        activeArrows.Clear();
        activeArrowsCount = 0;
        lineArrowPool = null;
    }

    public void Initialise()
    {
        lineArrowPool = new Pool(new PoolSettings(PoolName, lineArrowTemplate, 0, true));
        lineArrowPool.Initialize();
        activeArrows.Clear();
        activeArrowsCount = 0;
    }

    public LineNavigationArrowCase? RegisterLineArrow(Transform parent, Vector3 target)
    {
        // Without a pool, or when the pool gives nothing, no arrow is made and the list stays as
        // it was.
        if (lineArrowPool?.GetPooledObject(true) is not { } arrowObject)
        {
            return null;
        }

        var arrow = new LineNavigationArrowCase(parent, arrowObject, target);
        activeArrows.Add(arrow);
        activeArrowsCount++;
        return arrow;
    }

    public void UpdateArrows()
    {
        for (var i = 0; i < activeArrowsCount; i++)
        {
            var arrow = activeArrows[i];
            if (arrow.IsArrowFixed)
            {
                arrow.UpdateFixedPosition();
            }

            arrow.UpdateArrow();
            if (arrow.IsTargetReached)
            {
                activeArrows.RemoveAt(i);
                activeArrowsCount--;
                // The next arrow has slid into this slot. If index 1 of three is removed, the
                // former index 2 is now at 1, and stepping back makes the loop visit it.
                i--;
            }
        }
    }

    public void Unload()
    {
        activeArrows.Clear();
        activeArrowsCount = 0;
        lineArrowPool?.ReturnToPoolEverything();
    }
}
