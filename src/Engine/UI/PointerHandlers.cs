namespace Engine.UI;

/// <summary>Receives a pointer press on the object or below it.</summary>
public interface IPointerDownHandler
{
    /// <summary>Called when the pointer is pressed.</summary>
    /// <param name="eventData">The pointer.</param>
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Receives the release of a pointer that was pressed on the object or below it.</summary>
public interface IPointerUpHandler
{
    /// <summary>Called when the pointer is released (or when a drag elsewhere takes the press over).</summary>
    /// <param name="eventData">The pointer.</param>
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Receives a click: press and release on the same object without a drag in between.</summary>
public interface IPointerClickHandler
{
    /// <summary>Called on a click.</summary>
    /// <param name="eventData">The pointer.</param>
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>Receives the start of a drag (the pointer moved past the drag threshold while pressed).</summary>
public interface IBeginDragHandler
{
    /// <summary>Called once when the drag starts.</summary>
    /// <param name="eventData">The pointer.</param>
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>Receives every movement of a pointer pressed on the object or below it; the drag target.</summary>
public interface IDragHandler
{
    /// <summary>Called each time the pointer moves during a drag.</summary>
    /// <param name="eventData">The pointer.</param>
    void OnDrag(PointerEventData eventData);
}

/// <summary>Receives the end of a drag.</summary>
public interface IEndDragHandler
{
    /// <summary>Called once when the pointer is released after dragging.</summary>
    /// <param name="eventData">The pointer.</param>
    void OnEndDrag(PointerEventData eventData);
}
