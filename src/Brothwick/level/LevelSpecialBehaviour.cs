/// <summary>Hooks a level runs at the points of its life; the first-level tutorial is one.</summary>
public abstract class LevelSpecialBehaviour
{
    public virtual void OnLevelInitialised()
    {
    }

    public virtual void OnLevelLoaded()
    {
    }

    public virtual void OnLevelUnloaded()
    {
    }

    public virtual void OnLevelStarted()
    {
    }

    public virtual void OnLevelFailed()
    {
    }

    public virtual void OnLevelCompleted()
    {
    }
}
