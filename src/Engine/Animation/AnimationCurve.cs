namespace Engine.Animation;

/// <summary>
/// A curve of keys with in and out tangents, evaluated as cubic Hermite segments; before the first key and after
/// the last the end values hold.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] keys;

    /// <summary>Creates a curve from keys (sorted by time here).</summary>
    /// <param name="keys">The keys.</param>
    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = keys.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>Gets the keys in time order.</summary>
    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>Gets the number of keys.</summary>
    public int Length => keys.Length;

    /// <summary>Gets the time of the last key (0 for an empty curve).</summary>
    public float LastKeyTime => keys.Length == 0 ? 0f : keys[^1].Time;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    /// <param name="t0">Start time.</param>
    /// <param name="v0">Start value.</param>
    /// <param name="t1">End time.</param>
    /// <param name="v1">End value.</param>
    /// <returns>The curve.</returns>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>A smooth S-curve from (t0, v0) to (t1, v1) with flat ends.</summary>
    /// <param name="t0">Start time.</param>
    /// <param name="v0">Start value.</param>
    /// <param name="t1">End time.</param>
    /// <param name="v1">End value.</param>
    /// <returns>The curve.</returns>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0, 0f, 0f), new Keyframe(t1, v1, 0f, 0f));

    /// <summary>Adds a key and keeps time order.</summary>
    /// <param name="key">The key.</param>
    public void AddKey(Keyframe key) => keys = keys.Append(key).OrderBy(k => k.Time).ToArray();

    /// <summary>Evaluates the curve at a time.</summary>
    /// <param name="time">The time.</param>
    /// <returns>The value.</returns>
    public float Evaluate(float time)
    {
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }

        var i = 1;
        while (keys[i].Time < time)
        {
            i++;
        }

        var a = keys[i - 1];
        var b = keys[i];
        var dt = b.Time - a.Time;
        if (dt <= 0f)
        {
            return b.Value;
        }

        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value;
        }

        var t = (time - a.Time) / dt;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = (2f * t3) - (3f * t2) + 1f;
        var h10 = t3 - (2f * t2) + t;
        var h01 = (-2f * t3) + (3f * t2);
        var h11 = t3 - t2;
        return (h00 * a.Value) + (h10 * dt * a.OutTangent) + (h01 * b.Value) + (h11 * dt * b.InTangent);
    }
}

/// <summary>A key of an <see cref="AnimationCurve"/>: time, value and slopes on each side.</summary>
/// <param name="Time">The time.</param>
/// <param name="Value">The value.</param>
/// <param name="InTangent">The slope arriving at the key.</param>
/// <param name="OutTangent">The slope leaving the key.</param>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
