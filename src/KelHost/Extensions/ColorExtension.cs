using System.Globalization;
using KelPlatform;

namespace KelHost;

/// <summary>Colours as RRGGBBAA text, and scaled colours.</summary>
public static class ColorExtension
{
    /// <summary>Always eight upper-case digits; each channel is truncated, not rounded.</summary>
    public static string ToHex(this Color color) => $"{ToByte(color.R):X2}{ToByte(color.G):X2}{ToByte(color.B):X2}{ToByte(color.A):X2}";

    public static Color FromRgba(string text)
    {
        uint rgba = uint.Parse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return Color.FromRgb((int)(rgba >> 8), (byte)rgba / 255f);
    }

    public static Color RGBMultiplied(this Color color, float multiplier) => (color * multiplier).WithAlpha(color.A);

    public static Color AlphaMultiplied(this Color color, float multiplier) => color.WithAlpha(color.A * multiplier);

    private static byte ToByte(float channel) => (byte)(Maths.Clamp01(channel) * 255);
}
