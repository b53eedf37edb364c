namespace Dustbox.Engine.UI;

/// <summary>Receives the pointer going down on this object or on a descendant that does not handle it itself.</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer went down; <see cref="PointerEventData.ScreenPosition"/> is where.</summary>
    void OnPointerDown(PointerEventData eventData);
}
