using Engine.Rendering;

namespace Tavrel;

/// <summary>Hands the interpolated colour to a callback each tick.</summary>
public class TweenCaseColor : TweenCaseFunction<Action<Color>, Color>
{
    public TweenCaseColor(Color startValue, Color resultValue, Action<Color> callback)
        : base(callback, resultValue)
    {
        this.startValue = startValue;
    }

    protected override void Apply(Color value) => tweenObject(value);
}
