namespace Engine.Core;

/// <summary>Work that finishes on a later frame (scene loading, navigation builds). Routines can yield it.</summary>
public class AsyncOperation : IYieldInstruction
{
    private Action<AsyncOperation>? completed;

    /// <summary>Gets a value indicating whether the work is finished.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Gets the progress from 0 to 1.</summary>
    public float Progress { get; protected set; }

    /// <inheritdoc />
    bool IYieldInstruction.KeepWaiting => !IsDone;

    /// <summary>Raised once when the work finishes; a handler added after that is called at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                completed += value;
            }
        }

        remove => completed -= value;
    }

    /// <summary>Marks the work finished and raises <see cref="Completed"/>.</summary>
    protected void Finish()
    {
        if (IsDone)
        {
            return;
        }

        Progress = 1f;
        IsDone = true;
        var handlers = completed;
        completed = null;
        handlers?.Invoke(this);
    }
}
