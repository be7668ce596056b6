/*
 * Supplies the colours that Theme uses for text, tints and veils, so a shade is changed here once
 * and not in every control. Each property builds its colour from a packed RGB number on every
 * read. Ink and Text are a pair: Theme picks Ink on a gold button and Text elsewhere.
 */
using KelPlatform;

namespace KelContent;

/// <summary>The game's colours: a night-blue ground, parchment text and gold accents.</summary>
public static class Palette
{
    public static Color Night => Color.FromRgb(0x0B1020);

    public static Color Slate => Color.FromRgb(0x1C2742);

    public static Color Steel => Color.FromRgb(0x4A5B85);

    public static Color Gold => Color.FromRgb(0xD2A95C);

    public static Color PaleGold => Color.FromRgb(0xF6E2A8);

    public static Color Bronze => Color.FromRgb(0x8A6530);

    public static Color Text => Color.FromRgb(0xEEE8D8);

    public static Color MutedText => Color.FromRgb(0xA3ADC6);

    /// <summary>Text on gold.</summary>
    public static Color Ink => Color.FromRgb(0x2B1A06);

    public static Color Green => Color.FromRgb(0x5FD38D);

    public static Color Amber => Color.FromRgb(0xF5B544);

    public static Color Red => Color.FromRgb(0xE8584F);

    public static Color Blue => Color.FromRgb(0x6FB4F2);

    public static Color Grey => Color.FromRgb(0x808798);
}
