using Engine.Core;

namespace Tavrel;

/// <summary>Waits until a background operation is done, then completes (its completion callbacks run then).</summary>
public class AsyncOperationTweenCase : TweenCaseWait
{
    private readonly AsyncOperation operation;

    public AsyncOperationTweenCase(AsyncOperation operation)
    {
        this.operation = operation;
    }

    protected override bool IsDone() => operation.IsDone;
}
