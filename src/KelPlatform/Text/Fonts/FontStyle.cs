namespace KelPlatform.Text;

/// <summary>The weight and slant of a character.</summary>
[Flags]
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldItalic = Bold | Italic,
}
