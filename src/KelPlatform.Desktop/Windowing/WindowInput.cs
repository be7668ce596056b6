/*
 * Translates SDL messages into engine input events and holds them in a first-in, first-out queue
 * until they are read. Take picks out the message types it knows, ignores the rest, and appends to
 * the queue; TryRead removes the oldest event and returns false when none is left. Text events
 * depend on BeginTextEntry, since SDL sends typed text for a window only between starting and
 * stopping text input.
 */
using System.Numerics;
using SDL;
using static SDL.SDL3;

namespace KelPlatform.Desktop;

/// <summary>Turns a window's keyboard and mouse messages into input events.</summary>
internal sealed unsafe class WindowInput(Window window) : IInputSource
{
    private readonly Queue<InputEvent> m_Events = [];

    public bool TryRead(out InputEvent input) => m_Events.TryDequeue(out input);

    public void BeginTextEntry(Rect area)
    {
        // The area counts y upwards from the bottom in pixels, while SDL wants the top edge,
        // counted downwards and divided by the density. With a window height of 1000, area.Y 100,
        // area height 50 and density 2, y is (1000 - 100 - 50) / 2 = 425. The casts drop
        // fractions.
        var box = new SDL_Rect
        {
            x = (int)(area.X / window.Density),
            y = (int)((window.Height - area.Y - area.Height) / window.Density),
            w = (int)(area.Width / window.Density),
            h = (int)(area.Height / window.Density),
        };
        SDL_SetTextInputArea(window.Handle, &box, 0);
        SDL_StartTextInput(window.Handle);
    }

    public void EndTextEntry() => SDL_StopTextInput(window.Handle);

    public void Take(in SDL_Event message)
    {
        switch (message.Type)
        {
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
                TakeKey(message.key.repeat ? InputKind.KeyRepeat : InputKind.KeyDown, message.key.key);
                break;
            case SDL_EventType.SDL_EVENT_KEY_UP:
                TakeKey(InputKind.KeyUp, message.key.key);
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                m_Events.Enqueue(new(InputKind.Text) { Text = message.text.GetText() });
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                TakeMove(message.motion.x, message.motion.y);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE:
                m_Events.Enqueue(new(InputKind.PointerLeave));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                TakeButton(message.button);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                m_Events.Enqueue(new(InputKind.Wheel) { Wheel = new Vector2(message.wheel.x, message.wheel.y) });
                break;
        }
    }

    private void TakeKey(InputKind kind, SDL_Keycode code)
    {
        // A key that maps to Key.None queues nothing, whether pressed, repeated or released.
        if (KeyMap.Of(code) is not Key.None and Key key)
        {
            m_Events.Enqueue(new(kind) { Key = key });
        }
    }

    // The pointer is taken to be in the middle of the pixel that it is on, so that the top row lies inside the screen.
    private void TakeMove(float x, float y) =>
        m_Events.Enqueue(new(InputKind.PointerMove) { Position = window.ToScreen(x, y) + new Vector2(0.5f, -0.5f) });

    private void TakeButton(in SDL_MouseButtonEvent message)
    {
        // Buttons other than these three give null, and then not even the move is queued.
        PointerButton? button = message.Button switch
        {
            SDLButton.SDL_BUTTON_LEFT => PointerButton.Left,
            SDLButton.SDL_BUTTON_RIGHT => PointerButton.Right,
            SDLButton.SDL_BUTTON_MIDDLE => PointerButton.Middle,
            _ => null,
        };
        if (button != null)
        {
            // The button event carries no position, so a move to the place of the click must come
            // before it in the queue.
            TakeMove(message.x, message.y);
            m_Events.Enqueue(new(message.down ? InputKind.PointerDown : InputKind.PointerUp) { Button = button.Value });
        }
    }
}
