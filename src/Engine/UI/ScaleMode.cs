namespace Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> chooses the scale factor.</summary>
public enum ScaleMode
{
    /// <summary>A fixed <see cref="CanvasScaler.ScaleFactor"/>.</summary>
    ConstantPixelSize,

    /// <summary>From the screen size against <see cref="CanvasScaler.ReferenceResolution"/>, matching width, height or between.</summary>
    ScaleWithScreenSize,
}
