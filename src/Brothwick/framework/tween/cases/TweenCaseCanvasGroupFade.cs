/*
 * Starts from the group's alpha at construction, and stops validating once the scene object that
 * owns the group is destroyed.
 */
using Engine.UI;

namespace Tavrel;

/// <summary>Fades a UI group.</summary>
public class TweenCaseCanvasGroupFade : TweenCaseFunction<CanvasGroup, float>
{
    public TweenCaseCanvasGroupFade(CanvasGroup tweenObject, float resultValue)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.Alpha;
    }

    protected override void Apply(float value)
    {
        tweenObject.Alpha = value;
    }
}
