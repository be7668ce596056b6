using System.Numerics;
using KelPlatform.Rendering;

namespace KelPlatform.UI;

/// <summary>Draws a sprite, or without one a plain rectangle of its colour.</summary>
public partial class SpriteImage : Graphic, ILayoutSource
{
    /// <summary>A sprite with this many pixels per unit has one pixel to a canvas unit.</summary>
    public const float kReferencePixelsPerUnit = 100;

    [Stored] private Sprite? m_Sprite;
    [Stored] private ImageType m_Type;
    [Stored] private bool m_FillCenter = true;
    [Stored] private float m_FillAmount = 1;
    private Sprite? m_OverrideSprite;

    public Sprite? Sprite
    {
        get => m_Sprite;
        set => SetSprite(ref m_Sprite, value);
    }

    /// <summary>Shown in place of <see cref="Sprite"/>, as for a control's state. While none is set it reads as that sprite.</summary>
    public Sprite? OverrideSprite
    {
        get => m_OverrideSprite ?? m_Sprite;
        set => SetSprite(ref m_OverrideSprite, value);
    }

    public ImageType Type
    {
        get => m_Type;
        set => SetAndInvalidate(ref m_Type, value);
    }

    /// <summary>Whether a sliced or tiled image draws what lies inside the sprite's border.</summary>
    public bool FillCenter
    {
        get => m_FillCenter;
        set => SetAndInvalidate(ref m_FillCenter, value);
    }

    /// <summary>The share of a filled image that is drawn from its left edge, from 0 to 1.</summary>
    public float FillAmount
    {
        get => m_FillAmount;
        set => SetAndInvalidate(ref m_FillAmount, Maths.Clamp01(value));
    }

    /// <summary>Sprite pixels to one canvas unit.</summary>
    public float PixelsPerUnit => (OverrideSprite?.PixelsPerUnit ?? kReferencePixelsPerUnit) / kReferencePixelsPerUnit;

    public bool HasBorder => OverrideSprite is { } sprite && sprite.Border != Vector4.Zero;

    public override Texture MainTexture => OverrideSprite?.Texture ?? base.MainTexture;

    public float PreferredWidth => PreferredSize.X;

    public float PreferredHeight => PreferredSize.Y;

    /// <summary>The sprite's border in canvas units (left, bottom, right, top), shrunk where opposite sides would not fit.</summary>
    public Vector4 FittedBorder => FitBorder((OverrideSprite?.Border ?? default) / PixelsPerUnit, UIRect.Size);

    /// <summary>The rectangle less the share that the sprite's transparent margin takes of it.</summary>
    protected Rect DrawingArea
    {
        get
        {
            Rect rect = UIRect.Rect;
            if (OverrideSprite is not { } sprite)
            {
                return rect;
            }

            Vector2 scale = rect.Size / Vector2.Max(Vector2.Round(sprite.Rect.Size), Vector2.One);
            return Rect.FromMinMax(rect.Min + Low(sprite.Padding) * scale, rect.Max - High(sprite.Padding) * scale);
        }
    }

    private Vector4 OuterUv => OverrideSprite?.OuterUv ?? new Vector4(0, 0, 1, 1);

    /// <summary>An image that is made to stretch, as a panel's background is, asks only for room for its border.</summary>
    private Vector2 PreferredSize => OverrideSprite switch
    {
        null => Vector2.Zero,
        var sprite when m_Type is ImageType.Sliced or ImageType.Tiled => (Low(sprite.Border) + High(sprite.Border)) / PixelsPerUnit,
        var sprite => sprite.Rect.Size / PixelsPerUnit,
    };

    /// <summary>Shrinks a border (left, bottom, right, top) where its opposite sides would not fit a size.</summary>
    public static Vector4 FitBorder(Vector4 border, Vector2 size)
    {
        Vector2 room = Vector2.Max(size, Vector2.Zero);
        float across = border.X + border.Z > room.X ? room.X / (border.X + border.Z) : 1;
        float up = border.Y + border.W > room.Y ? room.Y / (border.Y + border.W) : 1;
        return border * new Vector4(across, up, across, up);
    }

    /// <summary>Gives the rectangle the sprite's own size and stops it from stretching with its parent.</summary>
    public void SetNativeSize()
    {
        if (OverrideSprite is { } sprite)
        {
            UIRect.AnchorMax = UIRect.AnchorMin;
            UIRect.SizeDelta = sprite.Rect.Size / PixelsPerUnit;
        }
    }

    protected override void BuildMesh(MeshBuilder mesh)
    {
        if (m_Type == ImageType.Filled)
        {
            BuildFilled(mesh);
        }
        else if (OverrideSprite is { } sprite && (m_Type == ImageType.Tiled || (m_Type == ImageType.Sliced && HasBorder)))
        {
            BuildSlices(mesh, sprite);
        }
        else
        {
            mesh.AddQuad(DrawingArea.Min, DrawingArea.Max, Color, Low(OuterUv), High(OuterUv));
        }
    }

    private static Vector2 Low(Vector4 sides) => new(sides.X, sides.Y);

    private static Vector2 High(Vector4 sides) => new(sides.Z, sides.W);

    private void BuildFilled(MeshBuilder mesh)
    {
        if (m_FillAmount > 0)
        {
            var share = new Vector2(m_FillAmount, 1);
            Rect area = DrawingArea;
            mesh.AddQuad(area.Min, area.Min + area.Size * share, Color, Low(OuterUv), Vector2.Lerp(Low(OuterUv), High(OuterUv), share));
        }
    }

    private void SetSprite(ref Sprite? field, Sprite? value)
    {
        if (SetAndInvalidate(ref field, value))
        {
            InvalidateLayout();
        }
    }
}
