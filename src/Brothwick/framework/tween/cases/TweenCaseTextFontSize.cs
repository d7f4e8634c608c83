/*
 * Blends from the font size read at construction; sizes are floats, so fractional values reach the
 * label between the two ends.
 */
using Engine.UI;

namespace Tavrel;

/// <summary>Changes a text's font size.</summary>
public class TweenCaseTextFontSize : TweenCaseFunction<Label, float>
{
    public TweenCaseTextFontSize(Label tweenObject, float resultValue)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.FontSize;
    }

    protected override void Apply(float value)
    {
        tweenObject.FontSize = value;
    }
}
