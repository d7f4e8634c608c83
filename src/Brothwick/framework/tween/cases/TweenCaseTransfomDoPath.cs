/*
 * Builds a polyline from the current position and the path, with the running length at each point.
 * A tick turns eased state into a distance along it, finds the segment holding that distance and
 * blends within it.
 */
using System.Numerics;
using Engine.Core;

namespace Tavrel;

/// <summary>Moves a transform from where it is through the path's points at an even speed (each segment gets time by its length).</summary>
public class TweenCaseTransfomDoPath : TweenCaseFunction<Transform, Vector3>
{
    private readonly Vector3[] points;
    private readonly float[] distances;

    public TweenCaseTransfomDoPath(Transform tweenObject, IReadOnlyList<Vector3> path)
        : base(tweenObject, path.Count > 0 ? path[^1] : tweenObject.Position)
    {
        startValue = tweenObject.Position;
        points = new Vector3[path.Count + 1];
        distances = new float[points.Length];
        points[0] = startValue;
        for (var i = 0; i < path.Count; i++)
        {
            points[i + 1] = path[i];
            distances[i + 1] = distances[i] + Vector3.Distance(points[i], points[i + 1]);
        }
    }

    public override void Invoke(float deltaTime)
    {
        var total = distances[^1];
        // An empty path, or one whose points all coincide with the start, has no length to travel.
        if (total <= 0f)
        {
            Apply(resultValue);
            return;
        }

        var travelled = total * Interpolate(state);
        var i = 1;
        // With distances 0, 2, 6 and travelled 3, i stops at 2 and t is (3 - 2) / 4 = 0.25. The
        // bound holds i on the last segment if easing overshoots.
        while (i < points.Length - 1 && distances[i] < travelled)
        {
            i++;
        }

        var length = distances[i] - distances[i - 1];
        var t = length > 0f ? (travelled - distances[i - 1]) / length : 1f;
        Apply(Vector3.Lerp(points[i - 1], points[i], t));
    }

    protected override void Apply(Vector3 value) => tweenObject.Position = value;
}
