/*
 * Blends from the orthographic size found at construction; Apply receives both the per-tick values
 * and the exact result written on completion.
 */
using Engine.Rendering;

namespace Tavrel;

/// <summary>Changes a camera's orthographic size.</summary>
public class TweenCaseCameraSize : TweenCaseFunction<Camera, float>
{
    public TweenCaseCameraSize(Camera tweenObject, float resultValue)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.OrthographicSize;
    }

    protected override void Apply(float value)
    {
        tweenObject.OrthographicSize = value;
    }
}
