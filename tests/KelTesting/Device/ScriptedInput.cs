using System.Numerics;
using KelPlatform;

namespace KelTesting;

/// <summary>Input that a test queues; the engine reads all of it in its next frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<InputEvent> m_Events = [];

    /// <summary>Where text is being entered; null while no field wants any.</summary>
    public Rect? TextEntryArea { get; private set; }

    public void KeyDown(Key key) => m_Events.Enqueue(new(InputKind.KeyDown) { Key = key });

    public void KeyRepeat(Key key) => m_Events.Enqueue(new(InputKind.KeyRepeat) { Key = key });

    public void KeyUp(Key key) => m_Events.Enqueue(new(InputKind.KeyUp) { Key = key });

    /// <summary>As with a window, text arrives only while text entry is on.</summary>
    public void Text(string text)
    {
        if (TextEntryArea != null)
        {
            m_Events.Enqueue(new(InputKind.Text) { Text = text });
        }
    }

    public void Move(Vector2 position) => m_Events.Enqueue(new(InputKind.PointerMove) { Position = position });

    public void Leave() => m_Events.Enqueue(new(InputKind.PointerLeave));

    public void Down(PointerButton button = PointerButton.Left) => m_Events.Enqueue(new(InputKind.PointerDown) { Button = button });

    public void Up(PointerButton button = PointerButton.Left) => m_Events.Enqueue(new(InputKind.PointerUp) { Button = button });

    public void Wheel(Vector2 notches) => m_Events.Enqueue(new(InputKind.Wheel) { Wheel = notches });

    bool IInputSource.TryRead(out InputEvent input) => m_Events.TryDequeue(out input);

    void IInputSource.BeginTextEntry(Rect area) => TextEntryArea = area;

    void IInputSource.EndTextEntry() => TextEntryArea = null;
}
