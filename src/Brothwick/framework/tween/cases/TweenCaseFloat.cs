namespace Tavrel;

/// <summary>Hands the interpolated float to a callback each tick.</summary>
public class TweenCaseFloat : TweenCaseFunction<Action<float>, float>
{
    public TweenCaseFloat(float startValue, float resultValue, Action<float> callback)
        : base(callback, resultValue)
    {
        this.startValue = startValue;
    }

    protected override void Apply(float value) => tweenObject(value);
}
