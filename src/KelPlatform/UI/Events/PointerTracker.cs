/*
 * Turns pointer input into button, wheel and hover events. EventSystem passes each input to Take,
 * then calls EndFrame once the frame's input is through. Moves only record the latest state;
 * CatchUp casts the ray and brings buttons and hover up to date before a press, a release or a
 * wheel turn, and at the end of the frame.
 */
using System.Numerics;

namespace KelPlatform.UI;

/// <summary>Follows the pointer over the UI. A run of moves counts as one, so a fast mouse costs one ray cast a frame.</summary>
internal sealed class PointerTracker
{
    /// <summary>
    /// Indexed by the button's numeric value, so the enum's values must run from 0 without gaps.
    /// </summary>
    private readonly ButtonTracker[] m_Buttons = [.. Enum.GetValues<PointerButton>().Select(button => new ButtonTracker(button))];
    private List<SceneObject> m_Hovered = [];
    private List<SceneObject> m_WasHovered = [];
    private InputEvent m_Latest;
    private bool m_IsOnScreen;

    private PointerEvent Primary => m_Buttons[(int)PointerButton.Left].Event;

    public void Take(in InputEvent input)
    {
        m_Latest = input;
        switch (input.Kind)
        {
            case InputKind.PointerMove or InputKind.PointerLeave:
                m_IsOnScreen = input.Kind == InputKind.PointerMove;
                break;
            case InputKind.PointerDown:
                // The moves before the press have only been recorded, so without this the button
                // would act on an old position and hit.
                CatchUp();
                m_Buttons[(int)input.Button].Press();
                break;
            case InputKind.PointerUp:
                CatchUp();
                m_Buttons[(int)input.Button].Release();
                break;
            case InputKind.Wheel:
                CatchUp();
                Primary.Wheel = input.Wheel;
                EventRoutes.Wheel.Send(EventRoutes.Wheel.FindReceiver(Primary.Hit), Primary);
                // The event is reused, so the notches are cleared before it goes out for anything
                // else.
                Primary.Wheel = Vector2.Zero;
                break;
        }
    }

    /// <summary>Looks again even if the pointer rests, because the UI may have moved under it.</summary>
    public void EndFrame()
    {
        CatchUp();
        foreach (ButtonTracker button in m_Buttons)
        {
            button.EndFrame();
        }
    }

    private void CatchUp()
    {
        // Off the screen nothing is hit, which makes Hover send leave events to all that was
        // hovered.
        SceneObject? hit = m_IsOnScreen ? EventSystem.Raycast(m_Latest.Position) : null;
        foreach (ButtonTracker button in m_Buttons)
        {
            button.MoveTo(m_Latest.Position, hit, m_Latest.Modifiers);
        }

        Hover(hit);
    }

    private void Hover(SceneObject? hit)
    {
        (m_Hovered, m_WasHovered) = (m_WasHovered, m_Hovered);
        m_Hovered.Clear();
        // Parents count as hovered too. If the pointer goes from A to its sibling B under P, A
        // hears the leave and B the enter, while P, in both lists, hears nothing.
        for (Transform? step = hit is { IsAlive: true } ? hit.Transform : null; step != null; step = step.Parent)
        {
            m_Hovered.Add(step.SceneObject);
        }

        SendToOthers(EventRoutes.PointerLeave, m_WasHovered, m_Hovered);
        SendToOthers(EventRoutes.PointerEnter, m_Hovered, m_WasHovered);
    }

    private void SendToOthers(EventRoute<IHoverHandler, PointerEvent> route, List<SceneObject> receivers, List<SceneObject> except)
    {
        foreach (SceneObject receiver in receivers)
        {
            if (!except.Contains(receiver))
            {
                route.Send(receiver, Primary);
            }
        }
    }
}
