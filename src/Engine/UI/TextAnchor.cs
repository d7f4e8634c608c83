namespace Engine.UI;

/// <summary>Where content sits inside a rectangle: text alignment and a layout group's child alignment.</summary>
public enum TextAnchor
{
    /// <summary>Top row, left.</summary>
    UpperLeft,

    /// <summary>Top row, centre.</summary>
    UpperCenter,

    /// <summary>Top row, right.</summary>
    UpperRight,

    /// <summary>Middle row, left.</summary>
    MiddleLeft,

    /// <summary>Middle row, centre.</summary>
    MiddleCenter,

    /// <summary>Middle row, right.</summary>
    MiddleRight,

    /// <summary>Bottom row, left.</summary>
    LowerLeft,

    /// <summary>Bottom row, centre.</summary>
    LowerCenter,

    /// <summary>Bottom row, right.</summary>
    LowerRight,
}

/// <summary>Fractions of a <see cref="TextAnchor"/>: 0 = left/bottom, 1 = right/top.</summary>
public static class TextAnchorExtensions
{
    /// <summary>Gets the horizontal fraction: 0 left, 0.5 centre, 1 right.</summary>
    /// <param name="anchor">The anchor.</param>
    /// <returns>The fraction.</returns>
    public static float HorizontalFraction(this TextAnchor anchor) => (int)anchor % 3 * 0.5f;

    /// <summary>Gets the vertical fraction: 0 bottom, 0.5 middle, 1 top.</summary>
    /// <param name="anchor">The anchor.</param>
    /// <returns>The fraction.</returns>
    public static float VerticalFraction(this TextAnchor anchor) => 1f - ((int)anchor / 3 * 0.5f);
}
