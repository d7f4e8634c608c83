namespace Engine.UI;

/// <summary>A graphic in a root canvas's drawing order, with its nearest canvas and the nearest mask that clips it.</summary>
/// <param name="Graphic">The graphic.</param>
/// <param name="Canvas">The nearest canvas (the root or a nested one).</param>
/// <param name="Mask">The nearest enabled mask above it, or null.</param>
public readonly record struct CanvasEntry(Graphic Graphic, Canvas Canvas, RectMask2D? Mask);
