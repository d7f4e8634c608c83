namespace Tavrel;

/// <summary>Hands the interpolated value of any tweenable type (see <see cref="TweenValues"/>) to an action each tick.</summary>
public class TweenCaseAction<T> : TweenCaseFunction<Action<T>, T>
    where T : struct
{
    public TweenCaseAction(Action<T> action, T startValue, T resultValue)
        : base(action, resultValue)
    {
        if (!TweenValues.IsSupported<T>())
        {
            throw new NotSupportedException($"Tweens cannot interpolate {typeof(T).Name}.");
        }

        this.startValue = startValue;
    }

    protected override void Apply(T value) => tweenObject(value);
}
