namespace KelPlatform;

/// <summary>The modifier keys that are held, whichever side of the keyboard they are on.</summary>
[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
}
