using KelPlatform;
using KelPlatform.UI;

namespace KelContent;

/// <summary>Labels the exhibits of a card.</summary>
internal static class LegendExtension
{
    /// <summary>A small line of text centred below a part.</summary>
    public static void Legend(this Theme theme, Component part, string text) =>
        theme.Label(part, "Legend", text, 14, color: Palette.MutedText).Place(Alignment.LowerCenter, 0, -24, 150, 20);
}
