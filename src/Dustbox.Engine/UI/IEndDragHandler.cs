namespace Dustbox.Engine.UI;

/// <summary>Receives the end of a drag: the pointer was released.</summary>
public interface IEndDragHandler
{
    /// <summary>The drag ended.</summary>
    void OnEndDrag(PointerEventData eventData);
}
