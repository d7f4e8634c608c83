namespace Tavrel;

/// <summary>Runs a callback every tick; the wait ends when the callback calls <see cref="TweenCase.Complete"/>. Never times out.</summary>
public class TweenCaseCondition : TweenCase
{
    private readonly Action<TweenCaseCondition> callback;

    public TweenCaseCondition(Action<TweenCaseCondition> callback)
    {
        this.callback = callback;
    }

    public override bool Validate() => true;

    public override void Invoke(float deltaTime) => callback(this);

    public override void DefaultComplete()
    {
    }
}
