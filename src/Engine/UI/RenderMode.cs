namespace Engine.UI;

/// <summary>Where a root canvas is drawn.</summary>
public enum RenderMode
{
    /// <summary>Over everything, in screen pixels; world units of the canvas are pixels from the bottom-left corner.</summary>
    ScreenSpaceOverlay,

    /// <summary>Filling the screen on a plane in front of <see cref="Canvas.WorldCamera"/> at <see cref="Canvas.PlaneDistance"/>.</summary>
    ScreenSpaceCamera,

    /// <summary>A rectangle in the 3D world placed by its transform (bars and icons over stations).</summary>
    WorldSpace,
}
