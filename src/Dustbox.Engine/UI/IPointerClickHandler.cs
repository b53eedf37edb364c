namespace Dustbox.Engine.UI;

/// <summary>Receives a click: the pointer released over the object it went down on, with no drag in between that another object took.</summary>
public interface IPointerClickHandler
{
    /// <summary>A click happened on this object.</summary>
    void OnPointerClick(PointerEventData eventData);
}
