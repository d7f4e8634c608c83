namespace Engine.UI;

/// <summary>Insets on the four sides of a rectangle, used as a layout group's padding.</summary>
public sealed class RectOffset
{
    /// <summary>Creates zero insets.</summary>
    public RectOffset()
    {
    }

    /// <summary>Creates insets.</summary>
    /// <param name="left">The left inset.</param>
    /// <param name="right">The right inset.</param>
    /// <param name="top">The top inset.</param>
    /// <param name="bottom">The bottom inset.</param>
    public RectOffset(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    /// <summary>Gets or sets the left inset.</summary>
    public float Left { get; set; }

    /// <summary>Gets or sets the right inset.</summary>
    public float Right { get; set; }

    /// <summary>Gets or sets the top inset.</summary>
    public float Top { get; set; }

    /// <summary>Gets or sets the bottom inset.</summary>
    public float Bottom { get; set; }

    /// <summary>Gets the sum of the left and right insets.</summary>
    public float Horizontal => Left + Right;

    /// <summary>Gets the sum of the top and bottom insets.</summary>
    public float Vertical => Top + Bottom;
}
