/*
 * Holds one shared route per event, each pairing a handler interface with the method to call on
 * it. Senders work in two steps: FindReceiver climbs from the object that was hit to the nearest
 * one with an active handler, and Send then calls the handlers on that object without climbing.
 * Routes with the same handler interface therefore find the same receiver.
 */
namespace KelPlatform.UI;

/// <summary>Every kind of event that the event system sends.</summary>
public static class EventRoutes
{
    public static readonly EventRoute<IHoverHandler, PointerEvent> PointerEnter = new((handler, data) => handler.OnPointerEnter(data));
    public static readonly EventRoute<IHoverHandler, PointerEvent> PointerLeave = new((handler, data) => handler.OnPointerLeave(data));
    public static readonly EventRoute<IPressHandler, PointerEvent> Press = new((handler, data) => handler.OnPress(data));
    public static readonly EventRoute<IPressHandler, PointerEvent> Release = new((handler, data) => handler.OnRelease(data));
    public static readonly EventRoute<IClickHandler, PointerEvent> Click = new((handler, data) => handler.OnClick(data));
    /// <summary>
    /// Sent at the press, before any movement, which lets ScrollView stop its coasting and
    /// TrackControl ask for a drag without the threshold.
    /// </summary>
    public static readonly EventRoute<IDragHandler, PointerEvent> DragPrepare = new((handler, data) => handler.OnDragPrepare(data));
    public static readonly EventRoute<IDragHandler, PointerEvent> DragStart = new((handler, data) => handler.OnDragStart(data));
    public static readonly EventRoute<IDragHandler, PointerEvent> Drag = new((handler, data) => handler.OnDrag(data));
    public static readonly EventRoute<IDragHandler, PointerEvent> DragEnd = new((handler, data) => handler.OnDragEnd(data));
    public static readonly EventRoute<IWheelHandler, PointerEvent> Wheel = new((handler, data) => handler.OnWheel(data));
    /// <summary>
    /// Carries plain EventData because code can select too. ButtonTracker also uses this route's
    /// lookup to decide whether a press leaves the selection alone.
    /// </summary>
    public static readonly EventRoute<ISelectionHandler, EventData> Selected = new((handler, data) => handler.OnSelected(data));
    public static readonly EventRoute<ISelectionHandler, EventData> Deselected = new((handler, data) => handler.OnDeselected(data));
    public static readonly EventRoute<ISubmitHandler, EventData> Submit = new((handler, data) => handler.OnSubmit(data));
    public static readonly EventRoute<ICancelHandler, EventData> Cancel = new((handler, data) => handler.OnCancel(data));
    public static readonly EventRoute<IMoveHandler, MoveEvent> Move = new((handler, data) => handler.OnMove(data));
    public static readonly EventRoute<IKeyHandler, KeyEvent> Key = new((handler, data) => handler.OnKey(data));
}
