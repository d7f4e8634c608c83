using System.Numerics;

namespace Engine.Input;

/// <summary>A touch as seen in the current frame.</summary>
/// <param name="FingerId">The finger's id, stable for the touch's life.</param>
/// <param name="Position">The position in screen pixels, origin at the bottom-left.</param>
/// <param name="DeltaPosition">The movement since the previous frame in pixels.</param>
/// <param name="Phase">The phase.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
