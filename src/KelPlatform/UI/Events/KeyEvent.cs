namespace KelPlatform.UI;

/// <summary>A key that went down or repeats, or a piece of typed text.</summary>
public sealed class KeyEvent(InputEvent input) : EventData
{
    /// <summary><see cref="Key.None"/> for typed text.</summary>
    public Key Key => input.Key;

    /// <summary>Null for a key. A printable key comes twice: as the key, then as its text.</summary>
    public string? Text => input.Text;

    public KeyModifiers Modifiers => input.Modifiers;

    public bool IsRepeat => input.Kind == InputKind.KeyRepeat;

    /// <summary>Set by a handler that wants the key to mean nothing else.</summary>
    public bool IsHandled { get; set; }
}
