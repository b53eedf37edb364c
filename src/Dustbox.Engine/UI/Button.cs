namespace Dustbox.Engine.UI;

/// <summary>
/// A pressable widget. A click fires when the pointer is released over the button it went down on,
/// provided no drag was taken over by something else (a scroll view around it) in between.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on every click of an interactable button. Add and remove handlers with += and -=.</summary>
    public event Action? OnClick;

    /// <summary>Number of handlers attached to <see cref="OnClick"/>.</summary>
    public int ListenerCount => OnClick?.GetInvocationList().Length ?? 0;

    /// <summary>Removes every <see cref="OnClick"/> handler.</summary>
    public void RemoveAllListeners() => OnClick = null;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (Interactable && IsActiveAndEnabled)
        {
            OnClick?.Invoke();
        }
    }
}
