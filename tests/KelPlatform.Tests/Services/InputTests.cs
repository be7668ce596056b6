/*
 * Feeds raw key and pointer input to the test engine and checks what Input reports. Whatever is
 * fed between two steps shows in the next one, so each check follows a call of Step.
 */
using System.Numerics;

namespace KelPlatform.Tests.Services;

public sealed class InputTests : IDisposable
{
    private readonly TestEngine m_Engine = new();

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void AKeyGoesDownOnceAndIsHeldUntilItIsLetGo()
    {
        m_Engine.Input.KeyDown(Key.Enter);
        m_Engine.Step();
        Assert.Equal((true, true, false), (Input.IsHeld(Key.Enter), Input.WentDown("Submit"), Input.WentDown("Cancel")));

        m_Engine.Input.KeyRepeat(Key.Enter);
        m_Engine.Step();
        // A repeat keeps the key held but is no new press, so the action does not fire again.
        Assert.Equal((true, false), (Input.IsHeld(Key.Enter), Input.WentDown("Submit")));

        m_Engine.Input.KeyUp(Key.Enter);
        m_Engine.Step();
        Assert.False(Input.IsHeld(Key.Enter));
    }

    [IsolatedFact]
    public void WhatHappensBetweenTwoFramesIsSeenForOneFrameWithTheStateOfItsMoment()
    {
        m_Engine.Input.KeyDown(Key.LeftControl);
        m_Engine.Input.Move(new Vector2(5, 6));
        m_Engine.Input.Down();
        m_Engine.Input.Up();
        m_Engine.Input.KeyUp(Key.LeftControl);
        m_Engine.Input.Move(new Vector2(7, 8));
        m_Engine.Input.Wheel(Vector2.UnitY);
        m_Engine.Input.Wheel(Vector2.UnitY);
        m_Engine.Step();

        InputEvent press = Input.Events.ToArray().Single(input => input.Kind == InputKind.PointerDown);
        // The event keeps the position and modifiers of its own moment, not the later (7, 8)
        // without Control.
        Assert.Equal((new Vector2(5, 6), KeyModifiers.Control), (press.Position, press.Modifiers));
        // Key and button were let go before the frame began, yet count as held for this one frame,
        // so that a quick tap is not lost. The two wheel steps add up to 2.
        Assert.Equal((true, true, 2f), (Input.IsHeld(Key.LeftControl), Input.IsHeld(PointerButton.Left), Input.Wheel.Y));

        m_Engine.Step();
        Assert.Equal((false, false, 0f), (Input.IsHeld(Key.LeftControl), Input.IsHeld(PointerButton.Left), Input.Wheel.Y));
        Assert.Equal(new Vector2(7, 8), Input.PointerPosition);
    }
}
