namespace Tavrel;

/// <summary>Work to finish before the game scene starts loading, such as the consent dialog.</summary>
public abstract class LoadingTask
{
    protected bool isActive;
    protected bool isFinished;

    public event SimpleCallback? OnTaskCompleted;

    public bool IsActive => isActive;

    public bool IsFinished => isFinished;

    /// <summary>Starts the task's work; an implementation sets <see cref="isActive"/>.</summary>
    public abstract void Activate();

    public void CompleteTask()
    {
        isFinished = true;
        OnTaskCompleted?.Invoke();
    }
}
