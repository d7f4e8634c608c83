using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Sets the scale factor of a screen canvas so that a layout authored at a reference resolution fits any screen:
/// matching the width (0), the height (1), or a blend in log space between them.
/// </summary>
public sealed class CanvasScaler : Component
{
    private float match;

    /// <summary>Gets or sets how the factor is chosen.</summary>
    public ScaleMode ScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;

    /// <summary>Gets or sets the resolution the layout is authored at (the phone's portrait 1080 x 1920 by default).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>Gets or sets the blend between matching the width (0) and the height (1), clamped to [0, 1].</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set => match = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Gets or sets the factor of <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Computes the factor for the current screen size.</summary>
    /// <returns>Screen pixels per canvas unit.</returns>
    public float ComputeScaleFactor() => ScaleMode == ScaleMode.ConstantPixelSize
        ? ScaleFactor
        : Compute(new Vector2(Screen.Width, Screen.Height), ReferenceResolution, match);

    /// <summary>The factor for a screen size, a reference resolution and a match.</summary>
    /// <param name="screen">The screen size in pixels.</param>
    /// <param name="reference">The reference resolution.</param>
    /// <param name="match">0 matches the width, 1 the height.</param>
    /// <returns>Screen pixels per canvas unit.</returns>
    public static float Compute(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f)
        {
            return 1f;
        }

        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * Math.Clamp(match, 0f, 1f)));
    }
}
