using System.Numerics;
using KelPlatform.Assets;

namespace KelPlatform.Rendering;

/// <summary>A rectangle of a texture. Its four-sided values are (left, bottom, right, top).</summary>
public sealed class Sprite : Asset
{
    [Stored] private Texture? m_Texture;
    [Stored] private Rect m_Rect;
    [Stored] private Vector4 m_Border;
    [Stored] private Vector4 m_Padding;
    [Stored] private Vector2 m_Pivot = new(0.5f);
    [Stored] private float m_PixelsPerUnit;
    [Stored] private bool m_IsPacked;
    [Stored] private PackingRotation m_PackingRotation;
    private Vector2[]? m_Uvs;

    public Sprite(Texture texture, Rect rect, Vector4 border = default, float pixelsPerUnit = 100) =>
        (m_Texture, m_Rect, m_Border, m_PixelsPerUnit) = (texture, rect, border, pixelsPerUnit);

    /// <summary>A sprite of a whole texture, named after it.</summary>
    public Sprite(Texture texture, Vector4 border = default)
        : this(texture, new Rect(0, 0, texture.Width, texture.Height), border) => Name = texture.Name;

    private Sprite()
    {
    }

    public Texture Texture => m_Texture ?? Texture.White;

    /// <summary>Where the sprite lies in its texture, in pixels.</summary>
    public Rect Rect => m_Rect;

    /// <summary>The widths in pixels of the edges that keep their size when the sprite is sliced.</summary>
    public Vector4 Border => m_Border;

    public float PixelsPerUnit => m_PixelsPerUnit;

    /// <summary>The transparent margin in pixels, which is part of <see cref="Rect"/> but need not be drawn.</summary>
    public Vector4 Padding
    {
        get => m_Padding;
        init => m_Padding = value;
    }

    /// <summary>The point that a sprite renderer puts at its position, from (0, 0) to (1, 1).</summary>
    public Vector2 Pivot
    {
        get => m_Pivot;
        init => m_Pivot = value;
    }

    /// <summary>Whether the sprite shares its texture with the others of an atlas.</summary>
    public bool IsPacked
    {
        get => m_IsPacked;
        init => m_IsPacked = value;
    }

    public PackingRotation PackingRotation
    {
        get => m_PackingRotation;
        init => m_PackingRotation = value;
    }

    /// <summary>The texture coordinates of the rectangle less its padding.</summary>
    public Vector4 OuterUv => UvInside(m_Padding);

    /// <summary>The texture coordinates of the rectangle less its border.</summary>
    public Vector4 InnerUv => UvInside(m_Border);

    /// <summary>The corners of <see cref="OuterUv"/>, clockwise from the bottom left.</summary>
    public ReadOnlySpan<Vector2> Uvs => m_Uvs ??= Corners(OuterUv);

    private static Vector2[] Corners(Vector4 sides) =>
        [new(sides.X, sides.Y), new(sides.X, sides.W), new(sides.Z, sides.W), new(sides.Z, sides.Y)];

    private Vector4 UvInside(Vector4 margin)
    {
        Vector4 pixels = new(m_Rect.X + margin.X, m_Rect.Y + margin.Y, m_Rect.XMax - margin.Z, m_Rect.YMax - margin.W);
        return pixels / new Vector4(Texture.Width, Texture.Height, Texture.Width, Texture.Height);
    }
}
