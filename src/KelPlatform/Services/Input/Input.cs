using System.Numerics;
using System.Runtime.InteropServices;

namespace KelPlatform;

/// <summary>The keyboard and the mouse as they stand in this frame.</summary>
public static class Input
{
    public const string kSubmit = "Submit";
    public const string kCancel = "Cancel";

    private static readonly List<InputEvent> s_Events = [];
    private static readonly HashSet<Key> s_Keys = [];
    private static readonly HashSet<PointerButton> s_Buttons = [];

    /// <summary>All that happened since the last frame, in order, so that a slow frame loses no click and swaps no letters.</summary>
    public static ReadOnlySpan<InputEvent> Events => CollectionsMarshal.AsSpan(s_Events);

    /// <summary>Screen pixels from the bottom left.</summary>
    public static Vector2 PointerPosition { get; private set; }

    /// <summary>Notches turned since the last frame: x to the right, y away from the player.</summary>
    public static Vector2 Wheel { get; private set; }

    public static KeyModifiers Modifiers =>
        Modifier(KeyModifiers.Shift, Key.LeftShift, Key.RightShift) |
        Modifier(KeyModifiers.Control, Key.LeftControl, Key.RightControl) |
        Modifier(KeyModifiers.Alt, Key.LeftAlt, Key.RightAlt);

    private static IInputSource? Source => Engine.Options.Input;

    /// <summary>A key that was tapped between two frames counts as held for one frame.</summary>
    public static bool IsHeld(Key key) => s_Keys.Contains(key) || WentDown(key);

    public static bool IsHeld(PointerButton button) => s_Buttons.Contains(button) || WentDown(button);

    public static bool WentDown(Key key) => Happened(key, static (input, key) => input.Kind == InputKind.KeyDown && input.Key == key);

    public static bool WentDown(PointerButton button) =>
        Happened(button, static (input, button) => input.Kind == InputKind.PointerDown && input.Button == button);

    /// <summary>Whether a key of the named input button (<see cref="kSubmit"/> or <see cref="kCancel"/>) went down in this frame.</summary>
    public static bool WentDown(string buttonName) =>
        Happened(buttonName, static (input, name) => input.Kind == InputKind.KeyDown && ButtonOf(input.Key) == name);

    /// <summary>The name of the input button that a key belongs to, if any.</summary>
    public static string? ButtonOf(Key key) => key switch
    {
        Key.Enter or Key.KeypadEnter or Key.Space => kSubmit,
        Key.Escape => kCancel,
        _ => null,
    };

    /// <summary>Starts the text events; an input method shows its candidates beside the given screen area.</summary>
    public static void BeginTextEntry(Rect area) => Source?.BeginTextEntry(area);

    public static void EndTextEntry() => Source?.EndTextEntry();

    internal static void Read()
    {
        s_Events.Clear();
        Wheel = Vector2.Zero;
        while (Source != null && Source.TryRead(out InputEvent input))
        {
            Apply(input);
            s_Events.Add(input with { Position = PointerPosition, Modifiers = Modifiers });
        }
    }

    private static void Apply(in InputEvent input)
    {
        switch (input.Kind)
        {
            case InputKind.KeyDown:
                s_Keys.Add(input.Key);
                break;
            case InputKind.KeyUp:
                s_Keys.Remove(input.Key);
                break;
            case InputKind.PointerDown:
                s_Buttons.Add(input.Button);
                break;
            case InputKind.PointerUp:
                s_Buttons.Remove(input.Button);
                break;
            case InputKind.PointerMove:
                PointerPosition = input.Position;
                break;
            case InputKind.Wheel:
                Wheel += input.Wheel;
                break;
        }
    }

    private static KeyModifiers Modifier(KeyModifiers modifier, Key left, Key right) =>
        s_Keys.Contains(left) || s_Keys.Contains(right) ? modifier : KeyModifiers.None;

    private static bool Happened<T>(T subject, Func<InputEvent, T, bool> matches)
    {
        foreach (InputEvent input in s_Events)
        {
            if (matches(input, subject))
            {
                return true;
            }
        }

        return false;
    }
}
