namespace KelPlatform;

/// <summary>What an <see cref="InputEvent"/> reports.</summary>
public enum InputKind
{
    KeyDown,
    KeyRepeat,
    KeyUp,
    Text,
    PointerMove,
    PointerLeave,
    PointerDown,
    PointerUp,
    Wheel,
}
