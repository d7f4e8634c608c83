/*
 * Interpolates alpha alone and rereads the graphic's current colour before each write, so hue
 * changes made elsewhere during the fade are kept.
 */
using Engine.UI;

namespace Tavrel;

/// <summary>Fades a UI graphic (its colour's alpha).</summary>
public class TweenCaseGraphicFade : TweenCaseFunction<Graphic, float>
{
    public TweenCaseGraphicFade(Graphic tweenObject, float resultValue)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.Color.A;
    }

    protected override void Apply(float value)
    {
        tweenObject.Color = tweenObject.Color.WithAlpha(value);
    }
}
