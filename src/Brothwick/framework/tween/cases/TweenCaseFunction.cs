using Engine.Core;

namespace Tavrel;

/// <summary>
/// The value cases' shared rule: the start value is captured when the case is made, each tick applies
/// start + (result − start) × eased state, and completion applies the result. The case lives while the
/// target's object exists (targets without an object, such as materials, always validate).
/// </summary>
public abstract class TweenCaseFunction<TBaseObject, TValue> : TweenCase
    where TValue : struct
{
    public TBaseObject tweenObject;
    public TValue startValue;
    public TValue resultValue;

    protected TweenCaseFunction(TBaseObject tweenObject, TValue resultValue)
    {
        this.tweenObject = tweenObject;
        this.resultValue = resultValue;
        parentObject = tweenObject switch
        {
            Component component => component.SceneObject,
            Transform transform => transform.SceneObject,
            SceneObject sceneObject => sceneObject,
            _ => null,
        };
    }

    public override bool Validate() => parentObject is null || !parentObject.IsDestroyed;

    public override void Invoke(float deltaTime) => Apply(TweenValues.Lerp(startValue, resultValue, Interpolate(state)));

    public override void DefaultComplete() => Apply(resultValue);

    /// <summary>Writes a value to the target.</summary>
    protected abstract void Apply(TValue value);
}
