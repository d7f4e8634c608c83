/*
 * Starts from the fill amount read at construction; for example, 0.2 to 1 at eased state 0.5
 * writes 0.6.
 */
using Engine.UI;

namespace Tavrel;

/// <summary>Changes an image's fill amount.</summary>
public class TweenCaseImageFill : TweenCaseFunction<Image, float>
{
    public TweenCaseImageFill(Image tweenObject, float resultValue)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.FillAmount;
    }

    protected override void Apply(float value)
    {
        tweenObject.FillAmount = value;
    }
}
