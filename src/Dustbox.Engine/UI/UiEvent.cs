namespace Dustbox.Engine.UI;

/// <summary>The pointer events the event system sends.</summary>
internal enum UiEvent
{
    Down,
    Up,
    Click,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
}
