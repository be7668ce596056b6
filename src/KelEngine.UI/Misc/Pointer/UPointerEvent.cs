/*
 * Passes each pointer call straight to the matching event with the same argument, without
 * conditions or state; a call whose event has no subscriber does nothing.
 */
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>Offers the presses, releases and clicks of its object as events.</summary>
public sealed class UPointerEvent : UIComponent, IPressHandler, IClickHandler
{
    public event Action<PointerEvent>? OnPointerDownEvent;

    public event Action<PointerEvent>? OnPointerUpEvent;

    public event Action<PointerEvent>? OnPointerClickEvent;

    public void OnPress(PointerEvent pointer) => OnPointerDownEvent?.Invoke(pointer);

    public void OnRelease(PointerEvent pointer) => OnPointerUpEvent?.Invoke(pointer);

    public void OnClick(PointerEvent pointer) => OnPointerClickEvent?.Invoke(pointer);
}
