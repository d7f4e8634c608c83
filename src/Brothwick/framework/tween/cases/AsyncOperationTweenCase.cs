using Engine.Core;

namespace Tavrel;

/// <summary>Waits until a background operation is done, then completes (its completion callbacks run then).</summary>
public class AsyncOperationTweenCase : TweenCase
{
    private readonly AsyncOperation operation;

    public AsyncOperationTweenCase(AsyncOperation operation)
    {
        this.operation = operation;
        duration = float.MaxValue;
    }

    public override bool Validate() => true;

    public override void Invoke(float deltaTime)
    {
        if (operation.IsDone)
        {
            Complete();
        }
    }

    public override void DefaultComplete()
    {
    }
}
