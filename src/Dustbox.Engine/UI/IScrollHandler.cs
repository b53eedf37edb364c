namespace Dustbox.Engine.UI;

/// <summary>Receives mouse-wheel movement while the pointer is over this object or a descendant that does not handle it.</summary>
public interface IScrollHandler
{
    /// <summary>The wheel moved by <see cref="PointerEventData.ScrollDelta"/> notches.</summary>
    void OnScroll(PointerEventData eventData);
}
