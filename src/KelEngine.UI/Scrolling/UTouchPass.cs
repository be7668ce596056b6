using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>Forwards the pointer's events to what lies beneath its object, so that an overlay can watch them without blocking.</summary>
public sealed class UTouchPass : UIComponent, IHoverHandler, IPressHandler, IClickHandler, IDragHandler, IWheelHandler, ISubmitHandler
{
    private readonly List<SceneObject> result = [];

    // What a gesture began on hears its end wherever the pointer then is; otherwise it would stay pressed or lit.
    private SceneObject? m_Hovered;
    private SceneObject? m_Pressed;

    /// <summary>The object that accepted the last potential drag.</summary>
    public SceneObject? CacheSceneObject { get; private set; }

    public void OnPointerEnter(PointerEvent pointer) => m_Hovered = PassEvent(EventRoutes.PointerEnter, pointer);

    public void OnPointerLeave(PointerEvent pointer)
    {
        EventRoutes.PointerLeave.Send(m_Hovered, pointer);
        m_Hovered = null;
    }

    public void OnPress(PointerEvent pointer)
    {
        m_Pressed = PassEvent(EventRoutes.Press, pointer);
        if (Input.WentDown(Input.kSubmit))
        {
            EventRoutes.Submit.Send(pointer.Hit, pointer);
        }
    }

    public void OnRelease(PointerEvent pointer)
    {
        EventRoutes.Release.Send(m_Pressed, pointer);
        m_Pressed = null;
    }

    public void OnClick(PointerEvent pointer) => PassEvent(EventRoutes.Click, pointer);

    public void OnSubmit(EventData cause) => PassEvent(EventRoutes.Submit, cause);

    public void OnDragPrepare(PointerEvent pointer) => CacheSceneObject = PassEvent(EventRoutes.DragPrepare, pointer);

    public void OnDragStart(PointerEvent pointer)
    {
        if (CacheSceneObject != null && CacheSceneObject != m_Pressed)
        {
            OnRelease(pointer);
        }

        EventRoutes.DragStart.Send(CacheSceneObject, pointer);
    }

    public void OnDrag(PointerEvent pointer) => EventRoutes.Drag.Send(CacheSceneObject, pointer);

    public void OnDragEnd(PointerEvent pointer)
    {
        EventRoutes.DragEnd.Send(CacheSceneObject, pointer);
        CacheSceneObject = null;
    }

    public void OnWheel(PointerEvent pointer)
    {
        if (CacheSceneObject != null)
        {
            EventRoutes.Wheel.Send(CacheSceneObject, pointer);
        }
        else
        {
            PassEvent(EventRoutes.Wheel, pointer);
        }
    }

    /// <summary>Sends the event to its handler beneath the pointer, which it returns. Events without a pointer go nowhere.</summary>
    private SceneObject? PassEvent<THandler, TEvent>(EventRoute<THandler, TEvent> route, TEvent data)
        where THandler : class
        where TEvent : EventData
    {
        if (data is not PointerEvent pointer)
        {
            return null;
        }

        EventSystem.RaycastAll(pointer.Position, result);
        result.Remove(pointer.Hit ?? pointer.DragObject ?? SceneObject);

        // Every hit is a ray-cast target, so the first one stops the pass whether it has a handler or not.
        SceneObject? receiver = route.FindReceiver(result.FirstOrDefault());
        result.Clear();
        if (receiver == null || receiver.GetComponent<UTouchPass>() != null)
        {
            return null;
        }

        route.Send(receiver, data);
        return receiver;
    }
}
