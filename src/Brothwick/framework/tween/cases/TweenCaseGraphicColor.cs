/*
 * Writes the whole colour, alpha included, on each tick, so it competes with a fade running on the
 * same graphic.
 */
using Engine.Rendering;
using Engine.UI;

namespace Tavrel;

/// <summary>Changes a UI graphic's colour.</summary>
public class TweenCaseGraphicColor : TweenCaseFunction<Graphic, Color>
{
    public TweenCaseGraphicColor(Graphic tweenObject, Color resultValue)
        : base(tweenObject, resultValue)
    {
        startValue = tweenObject.Color;
    }

    protected override void Apply(Color value)
    {
        tweenObject.Color = value;
    }
}
