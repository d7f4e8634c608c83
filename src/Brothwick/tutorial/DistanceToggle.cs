/*
 * Compares each toggle's visible state with the player's distance on the floor and calls it only
 * when the two disagree. The toggle owns IsVisible and has to change it in PlayerEnteredZone and
 * PlayerLeavedZone, or the same call is repeated on the next pass. Initialise supplies the player
 * and starts UpdateDistances as a routine on Tween.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Tavrel;

/// <summary>
/// Shows and hides registered toggles by the player's distance from them, one pass every fifth frame. Nothing in
/// the game starts it, so arrows register here but stay shown at any distance.
/// </summary>
public static class DistanceToggle
{
    // A pass, then four frames without one.
    private const int FramesPerPass = 5;

    private static List<IDistanceToggle> distanceToggles = [];
    /// <summary>
    /// Kept equal to the list's length by AddObject and RemoveObject; UpdateDistances indexes up to
    /// it, so a higher count would run past the end.
    /// </summary>
    private static int distanceTogglesCount;
    private static bool isActive;
    private static Transform? playerTransform;
    private static Routine? updateRoutine;
    private static float lastDistance;

    public static bool IsActive => isActive;

    public static int Count => distanceTogglesCount;

    public static void Initialise(Transform transform)
    {
        playerTransform = transform;
        // Starts an empty list, so toggles added before this call are no longer watched.
        distanceToggles = [];
        distanceTogglesCount = 0;
        isActive = true;
        // Stops an earlier routine, so that two never run passes side by side after a repeated
        // start.
        updateRoutine?.Stop();
        updateRoutine = Tween.Instance?.StartRoutine(UpdateDistances());
    }

    public static void AddObject(IDistanceToggle toggle)
    {
        distanceToggles.Add(toggle);
        distanceTogglesCount++;
    }

    public static void RemoveObject(IDistanceToggle toggle)
    {
        // The count drops only when something was removed, so removing a toggle twice does no harm
        // to it.
        if (distanceToggles.Remove(toggle))
        {
            distanceTogglesCount--;
        }
    }

    public static bool IsInRange(IDistanceToggle toggle) =>
        playerTransform is not null && FlatDistance(playerTransform.Position, toggle.DistancePointPosition) <= toggle.ShowingDistance;

    /// <summary>
    /// Only lets passes act again; it starts no routine, so after Unload a new Initialise is
    /// needed.
    /// </summary>
    public static void Enable() => isActive = true;

    public static void Disable() => isActive = false;

    public static void Unload()
    {
        updateRoutine?.Stop();
        updateRoutine = null;
        isActive = false;
    }

    public static void ResetStatics()
    {
        distanceToggles = [];
        distanceTogglesCount = 0;
        isActive = false;
        playerTransform = null;
        updateRoutine = null;
        lastDistance = 0f;
    }

    /// <summary>
    /// Height is ignored: (0, 5, 0) and (3, 0, 4) are 5 apart.
    /// </summary>
    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private static IEnumerator UpdateDistances()
    {
        while (true)
        {
            if (isActive && playerTransform is not null)
            {
                for (var i = 0; i < distanceTogglesCount; i++)
                {
                    var toggle = distanceToggles[i];
                    if (!toggle.IsShowing)
                    {
                        continue;
                    }

                    var visible = toggle.IsVisible;
                    lastDistance = FlatDistance(playerTransform.Position, toggle.DistancePointPosition);
                    // The limit itself counts as inside: with a showing distance of 12, a hidden
                    // toggle is entered at exactly 12 and a visible one is left only beyond it.
                    if (!visible && lastDistance <= toggle.ShowingDistance)
                    {
                        toggle.PlayerEnteredZone();
                    }
                    else if (visible && lastDistance > toggle.ShowingDistance)
                    {
                        toggle.PlayerLeavedZone();
                    }
                }
            }

            // Stands outside the check so that an inactive toggle system still yields; otherwise
            // the endless loop would never give the frame back.
            for (var f = 0; f < FramesPerPass; f++)
            {
                yield return null;
            }
        }
    }
}
