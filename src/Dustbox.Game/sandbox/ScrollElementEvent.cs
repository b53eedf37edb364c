using Dustbox.Engine.Scenes;
using Dustbox.Engine.UI;

namespace Dustbox.Game.Sandbox;

/// <summary>
/// Sits on the HUD's button panel and takes its drag and pointer events, so they end here instead
/// of reaching anything behind the panel.
/// </summary>
public sealed class ScrollElementEvent : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IPointerUpHandler
{
    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnPointerUp(PointerEventData eventData)
    {
    }
}
