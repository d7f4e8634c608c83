using Engine.Core;
using Engine.UI;

/// <summary>Calls an action when a pointer goes down on its object's graphic.</summary>
public class PointerDownTrigger : Component, IPointerDownHandler
{
    public Action? onPointerDown;

    public void OnPointerDown(PointerEventData eventData) => onPointerDown?.Invoke();
}
