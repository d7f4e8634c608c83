namespace Tavrel;

/// <summary>Whether a looping tween component's authored value is where it starts or where it goes.</summary>
public enum TweenDirection
{
    /// <summary>Jump to the authored value and tween back to the object's own value.</summary>
    From = 0,

    /// <summary>Tween from the object's own value to the authored value.</summary>
    To = 1,
}
