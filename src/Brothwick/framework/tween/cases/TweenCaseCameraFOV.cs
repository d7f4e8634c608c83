/*
 * Captures the field of view at construction, then the inherited Invoke passes eased blends to
 * Apply until completion writes the exact result.
 */
using Engine.Rendering;

namespace Tavrel;

/// <summary>Changes a camera's field of view.</summary>
public class TweenCaseCameraFOV : TweenCaseFunction<Camera, float>
{
    public TweenCaseCameraFOV(Camera tweenObject, float resultValue)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.FieldOfView;
    }

    protected override void Apply(float value)
    {
        tweenObject.FieldOfView = value;
    }
}
