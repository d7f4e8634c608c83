namespace Tavrel;

/// <summary>Selects the list a tween runs in, and so the pass of the frame that advances it.</summary>
public enum TweenType
{
    /// <summary>Advanced once per rendered frame.</summary>
    Frame = 0,

    /// <summary>Advanced once per physics step.</summary>
    Physics = 1,

    /// <summary>Advanced once per frame, after all frame updates.</summary>
    AfterFrame = 2,
}
