using Engine.Rendering;

namespace Engine.Animation;

/// <summary>A colour gradient over [0, 1]: colour keys and alpha keys blended linearly (or stepped).</summary>
public sealed class Gradient
{
    /// <summary>Creates a gradient from white to white.</summary>
    public Gradient()
    {
    }

    /// <summary>Creates a gradient from colour keys (their alphas become the alpha keys).</summary>
    /// <param name="keys">The keys as (time, colour).</param>
    public Gradient(params (float Time, Color Color)[] keys)
    {
        ColorKeys = keys.Select(k => new GradientColorKey(k.Color, k.Time)).ToArray();
        AlphaKeys = keys.Select(k => new GradientAlphaKey(k.Color.A, k.Time)).ToArray();
    }

    /// <summary>Gets or sets the colour keys (times in [0, 1]; any order).</summary>
    public GradientColorKey[] ColorKeys { get; set; } = [new(Color.White, 0f), new(Color.White, 1f)];

    /// <summary>Gets or sets the alpha keys (times in [0, 1]; any order).</summary>
    public GradientAlphaKey[] AlphaKeys { get; set; } = [new(1f, 0f), new(1f, 1f)];

    /// <summary>Gets or sets whether values step from key to key instead of blending.</summary>
    public bool Fixed { get; set; }

    /// <summary>Evaluates the gradient at a time (clamped to [0, 1]; NaN counts as 0).</summary>
    /// <param name="time">The time.</param>
    /// <returns>The colour.</returns>
    public Color Evaluate(float time)
    {
        time = float.IsNaN(time) ? 0f : Math.Clamp(time, 0f, 1f);
        var c = EvaluateColor(time);
        var a = EvaluateAlpha(time);
        return new Color(c.R, c.G, c.B, a);
    }

    private Color EvaluateColor(float t)
    {
        var keys = ColorKeys;
        if (keys.Length == 0)
        {
            return Color.White;
        }

        GradientColorKey? before = null;
        GradientColorKey? after = null;
        foreach (var k in keys)
        {
            if (k.Time <= t && (before is null || k.Time >= before.Value.Time))
            {
                before = k;
            }

            if (k.Time >= t && (after is null || k.Time < after.Value.Time))
            {
                after = k;
            }
        }

        if (before is null)
        {
            return after!.Value.Color;
        }

        if (after is null || Fixed)
        {
            return Fixed && after is not null && after.Value.Time == t ? after.Value.Color : before.Value.Color;
        }

        var span = after.Value.Time - before.Value.Time;
        return span <= 0f ? before.Value.Color : Color.LerpUnclamped(before.Value.Color, after.Value.Color, (t - before.Value.Time) / span);
    }

    private float EvaluateAlpha(float t)
    {
        var keys = AlphaKeys;
        if (keys.Length == 0)
        {
            return 1f;
        }

        GradientAlphaKey? before = null;
        GradientAlphaKey? after = null;
        foreach (var k in keys)
        {
            if (k.Time <= t && (before is null || k.Time >= before.Value.Time))
            {
                before = k;
            }

            if (k.Time >= t && (after is null || k.Time < after.Value.Time))
            {
                after = k;
            }
        }

        if (before is null)
        {
            return after!.Value.Alpha;
        }

        if (after is null || Fixed)
        {
            return before.Value.Alpha;
        }

        var span = after.Value.Time - before.Value.Time;
        return span <= 0f ? before.Value.Alpha : before.Value.Alpha + ((after.Value.Alpha - before.Value.Alpha) * (t - before.Value.Time) / span);
    }
}

/// <summary>A colour key of a <see cref="Gradient"/>.</summary>
/// <param name="Color">The colour (its alpha is ignored).</param>
/// <param name="Time">The time in [0, 1].</param>
public readonly record struct GradientColorKey(Color Color, float Time);

/// <summary>An alpha key of a <see cref="Gradient"/>.</summary>
/// <param name="Alpha">The alpha.</param>
/// <param name="Time">The time in [0, 1].</param>
public readonly record struct GradientAlphaKey(float Alpha, float Time);
