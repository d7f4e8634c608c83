using System.Numerics;
using Engine.UI;
using Tavrel;

/// <summary>
/// Bobs a tab between two anchored positions for as long as it runs: each leg eases from the start to the end,
/// then the two swap and the next leg begins. Only a kill stops it.
/// </summary>
public class TabAnimation : TweenCase
{
    public RectTransform tweenObject;
    public Vector2 startValue;
    public Vector2 resultValue;

    public TabAnimation(RectTransform tweenObject, Vector2 resultValue)
    {
        this.tweenObject = tweenObject;
        this.resultValue = resultValue;
        startValue = tweenObject.AnchoredPosition;
        parentObject = tweenObject.SceneObject;
    }

    public override bool Validate() => parentObject is null || !parentObject.IsDestroyed;

    public override void Invoke(float deltaTime)
    {
        if (state < 1f)
        {
            tweenObject.AnchoredPosition = Vector2.Lerp(startValue, resultValue, Interpolate(state));
            return;
        }

        tweenObject.AnchoredPosition = resultValue;
        state = 0f;
        isCompleted = false;
        (startValue, resultValue) = (resultValue, startValue);
    }

    public override void DefaultComplete() => tweenObject.AnchoredPosition = resultValue;
}
