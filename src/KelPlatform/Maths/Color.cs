/*
 * Holds four float channels and does its arithmetic through Vector4, which treats alpha like the
 * other three.
 */
using System.Numerics;

namespace KelPlatform;

/// <summary>A colour with channels from 0 to 1 and straight (not premultiplied) alpha.</summary>
public record struct Color(float R, float G, float B, float A = 1)
{
    public float R = R;
    public float G = G;
    public float B = B;
    public float A = A;

    public static Color White => new(1, 1, 1);

    public static Color Black => new(0, 0, 0);

    /// <summary>
    /// Skips the constructor, so A is 0 here, not the parameter's default of 1.
    /// </summary>
    public static Color Clear => default;

    /// <summary>The colour written as 0xRRGGBB.</summary>
    public static Color FromRgb(int rgb, float alpha = 1) =>
        new((rgb >> 16 & 0xFF) / 255f, (rgb >> 8 & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>
    /// Clamping t keeps the result between the two ends: 1.5 gives the same as 1.
    /// </summary>
    public static Color Lerp(Color from, Color to, float t) => FromVector(Vector4.Lerp(from.ToVector(), to.ToVector(), Maths.Clamp01(t)));

    public static Color operator *(Color left, Color right) => FromVector(left.ToVector() * right.ToVector());

    /// <summary>
    /// Scales alpha too and clamps nothing: White * 2 has 2 in all four channels.
    /// </summary>
    public static Color operator *(Color color, float factor) => FromVector(color.ToVector() * factor);

    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    public readonly Vector4 ToVector() => new(R, G, B, A);

    private static Color FromVector(Vector4 vector) => new(vector.X, vector.Y, vector.Z, vector.W);
}
