using Engine.Core;

namespace Tavrel;

/// <summary>A text that shows itself when spawned and frees its object when its animation ends.</summary>
public abstract class FloatingTextBaseBehaviour : Component
{
    public abstract void Activate(string text, float scale);
}
