using System.Numerics;

namespace KelPlatform;

/// <summary>One thing that the player did with the keyboard or the mouse.</summary>
public readonly record struct InputEvent(InputKind Kind)
{
    public Key Key { get; init; }

    public PointerButton Button { get; init; }

    /// <summary>The characters that were typed.</summary>
    public string? Text { get; init; }

    /// <summary>Notches turned: x to the right, y away from the player.</summary>
    public Vector2 Wheel { get; init; }

    /// <summary>Screen pixels from the bottom left. A source gives it with moves; <see cref="Input"/> adds it to the other kinds.</summary>
    public Vector2 Position { get; init; }

    /// <summary>The modifiers held at that moment; added by <see cref="Input"/>.</summary>
    public KeyModifiers Modifiers { get; init; }
}
