namespace Dustbox.Engine.UI;

/// <summary>Receives the pointer going up after it went down here, or the press being taken over by a drag elsewhere.</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer went up, or a drag elsewhere took the press over.</summary>
    void OnPointerUp(PointerEventData eventData);
}
