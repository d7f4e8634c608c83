namespace Tavrel;

/// <summary>How a looping tween component plays its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop plays from the start value again.</summary>
    Repeat = 0,

    /// <summary>Loops alternate direction.</summary>
    Yoyo = 1,

    /// <summary>Every loop continues from where the last ended by the same change.</summary>
    Increment = 2,
}
