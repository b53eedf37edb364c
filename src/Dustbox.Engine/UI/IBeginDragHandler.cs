namespace Dustbox.Engine.UI;

/// <summary>Receives the start of a drag: the held pointer moved past the event system's drag threshold.</summary>
public interface IBeginDragHandler
{
    /// <summary>A drag started; <see cref="PointerEventData.PressCanvasPosition"/> is where the pointer went down.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
