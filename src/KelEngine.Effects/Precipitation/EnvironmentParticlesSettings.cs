using System.Numerics;
using KelPlatform;

namespace KelEngine.Effects;

/// <summary>How one kind of precipitation looks and moves. The defaults are those of rain.</summary>
public sealed class EnvironmentParticlesSettings
{
    /// <summary>The share of the drops that fall, from 0 to 1.</summary>
    public float amount = 1;

    /// <summary>Each drop has a colour between this one and <see cref="colorVariation"/>.</summary>
    public Color color = Color.White;
    public Color colorVariation = Color.White;

    /// <summary>In cells a second.</summary>
    public float fallSpeed = 3;

    /// <summary>The distances from the camera at which drops begin to fade, and have gone.</summary>
    public Vector2 cameraRange = new(0, 15);
    public Vector2 flutterFrequency = new(0.988f, 1.234f);
    public Vector2 flutterSpeed = new(0.01f, 0.01f);
    public Vector2 flutterMagnitude = new(0.35f, 0.25f);
    public Vector2 sizeRange = new(0.5f, 1);

    internal static EnvironmentParticlesSettings Snow() => new()
    {
        fallSpeed = 0.25f,
        cameraRange = new Vector2(0, 10),
        flutterSpeed = new Vector2(1, 0.5f),
        sizeRange = new Vector2(0.05f, 0.025f),
    };
}
