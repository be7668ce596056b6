/*
 * Turns the presses, moves and releases of one button into events on the routes, reusing a single
 * PointerEvent that each call updates before sending. Press looks up the receivers for press,
 * click and drag and keeps them, so later events go to those objects even when the pointer has
 * moved off them. A drag that starts cancels the click. EndFrame must follow each frame's calls,
 * as it resets the summed movement.
 */
using System.Numerics;

namespace KelPlatform.UI;

/// <summary>Follows one pointer button from its press to the click or the drag that it becomes.</summary>
internal sealed class ButtonTracker(PointerButton button)
{
    private const float kDragThreshold = 10;

    private SceneObject? m_Pressed;
    private SceneObject? m_ClickCandidate;
    private Vector2 m_FrameMovement;

    public PointerEvent Event { get; } = new(button);

    public void Press()
    {
        // The window can miss a release, and what was pressed then must not stay so.
        m_ClickCandidate = null;
        // With the candidate already cleared, this can end a stale press or drag but cannot
        // deliver a click.
        Release();

        SceneObject? hit = Event.Hit;
        m_Pressed = EventRoutes.Press.FindReceiver(hit);
        m_ClickCandidate = EventRoutes.Click.FindReceiver(hit);
        m_FrameMovement = Event.Delta = Vector2.Zero;
        Event.DragObject = EventRoutes.Drag.FindReceiver(hit);
        Event.PressPosition = Event.Position;
        Event.DragsAtOnce = false;
        // Done before the press is sent, so that a control which selects itself in OnPress is not
        // deselected again.
        if (EventRoutes.Selected.FindReceiver(hit) != EventSystem.Selected)
        {
            EventSystem.Select(null, Event);
        }

        EventRoutes.Press.Send(m_Pressed, Event);
        EventRoutes.DragPrepare.Send(Event.DragObject, Event);
    }

    public void MoveTo(Vector2 position, SceneObject? hit, KeyModifiers modifiers)
    {
        Event.Delta = position - Event.Position;
        Event.Position = position;
        Event.Hit = hit;
        Event.Modifiers = modifiers;
        m_FrameMovement += Event.Delta;
        if (Event.DragObject == null || Event.Delta == Vector2.Zero)
        {
            return;
        }

        if (!Event.IsDragging && (Event.DragsAtOnce || Vector2.Distance(position, Event.PressPosition) >= kDragThreshold))
        {
            StartDrag();
        }

        if (Event.IsDragging)
        {
            EventRoutes.Drag.Send(Event.DragObject, Event);
        }
    }

    public void Release()
    {
        // Several moves can come in one frame, so the release carries their sum: steps of 3 and 4
        // units give 7.
        Event.Delta = m_FrameMovement;
        EndPress();
        if (EventRoutes.Click.FindReceiver(Event.Hit) == m_ClickCandidate)
        {
            EventRoutes.Click.Send(m_ClickCandidate, Event);
        }

        if (Event.IsDragging)
        {
            EventRoutes.DragEnd.Send(Event.DragObject, Event);
        }

        m_ClickCandidate = Event.DragObject = null;
        Event.IsDragging = false;
    }

    public void EndFrame() => m_FrameMovement = Vector2.Zero;

    private void StartDrag()
    {
        m_ClickCandidate = null;
        // A button inside a scroll view is let go once the view drags, while a slider, both
        // pressed and dragged, stays pressed.
        if (m_Pressed != Event.DragObject)
        {
            EndPress();
        }

        Event.IsDragging = true;
        EventRoutes.DragStart.Send(Event.DragObject, Event);
    }

    private void EndPress()
    {
        EventRoutes.Release.Send(m_Pressed, Event);
        m_Pressed = null;
    }
}
