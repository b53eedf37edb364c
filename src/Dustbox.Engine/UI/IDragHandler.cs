namespace Dustbox.Engine.UI;

/// <summary>Receives drag movement. The first object above the pressed graphic with this handler owns the drag.</summary>
public interface IDragHandler
{
    /// <summary>The dragged pointer moved; <see cref="PointerEventData.CanvasDelta"/> is the movement since the last frame.</summary>
    void OnDrag(PointerEventData eventData);
}
