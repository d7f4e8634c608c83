/*
 * Samples the preferred height in the constructor and lets the base class do the blending, so
 * Apply just stores the height it is handed.
 */
using Engine.UI;

namespace Tavrel;

/// <summary>Changes a layout element's preferred height.</summary>
public class TweenCaseLayoutElementPrefferedHeight : TweenCaseFunction<LayoutElement, float>
{
    public TweenCaseLayoutElementPrefferedHeight(LayoutElement tweenObject, float resultValue)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.PreferredHeight;
    }

    protected override void Apply(float value)
    {
        tweenObject.PreferredHeight = value;
    }
}
