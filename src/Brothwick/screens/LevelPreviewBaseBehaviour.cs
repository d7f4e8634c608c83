using Engine.Core;

/// <summary>One level's preview in the level strip: current, completed or locked.</summary>
public abstract class LevelPreviewBaseBehaviour : Component
{
    public abstract void Initialise();

    public abstract void Activate(bool animate);

    public abstract void Lock();

    public abstract void Complete();
}
