/*
 * Gives the looping base its value by looking up the RectTransform again on each read and write,
 * and throws a message naming the object when there is none.
 */
using System.Numerics;
using Engine.UI;

namespace Tavrel;

/// <summary>Loops the anchored position of the object's UI rectangle.</summary>
public class DoAnchoredPositionTween : LoopingTween<Vector2>
{
    private RectTransform Rect => GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"DoAnchoredPositionTween on '{SceneObject.Name}' needs a RectTransform on the same object.");

    protected override Vector2 GetValue() => Rect.AnchoredPosition;

    protected override void SetValue(Vector2 value) => Rect.AnchoredPosition = value;
}
