namespace Engine.Rendering;

/// <summary>A display's refresh rate as the platform reports it: frames per <see cref="Denominator"/> seconds.</summary>
/// <param name="Numerator">The frames counted.</param>
/// <param name="Denominator">The seconds they take (0 when the platform does not know the rate).</param>
public readonly record struct RefreshRate(uint Numerator, uint Denominator)
{
    /// <summary>Gets a rate the platform could not report.</summary>
    public static RefreshRate Unknown => default;
}
