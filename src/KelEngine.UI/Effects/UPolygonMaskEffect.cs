/*
 * Replaces a graphic's triangles with those of another shape, coloured and textured as if the
 * picture still filled the graphic's rectangle. Modify picks the source by mask type, shifts its
 * points into the graphic's space and lets PictureMap make the vertices. An outline is
 * triangulated, while a regular polygon goes through AddRing.
 */
using System.Numerics;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>Cuts a regular polygon, a ring or a free outline out of a graphic's picture.</summary>
public sealed class UPolygonMaskEffect : MaskEffect
{
    [Stored] private MaskType m_MaskType = MaskType.Polygon;
    [Stored] private URegularPolygon? m_RegularPolygon;
    [Stored] private PolygonOutline? m_PolygonCollider2D;
    [Stored] private bool m_IsLocal;

    public MaskType maskType
    {
        get => m_MaskType;
        set => SetAndInvalidate(ref m_MaskType, value);
    }

    public URegularPolygon? regularPolygon
    {
        get => m_RegularPolygon;
        set => SetAndInvalidate(ref m_RegularPolygon, value);
    }

    public PolygonOutline? polygonCollider2D
    {
        get => m_PolygonCollider2D;
        set => SetAndInvalidate(ref m_PolygonCollider2D, value);
    }

    /// <summary>Whether the source's points are taken as the graphic's own, wherever the source lies.</summary>
    public bool isLocal
    {
        get => m_IsLocal;
        set => SetAndInvalidate(ref m_IsLocal, value);
    }

    protected override bool Modify(Graphic graphic, List<UIVertex> stream)
    {
        // Only the source that the type selects is looked at; if it is missing or no longer alive,
        // the stream stays as it was.
        Component? source = m_MaskType == MaskType.RegularPolygon ? m_RegularPolygon : m_PolygonCollider2D;
        if (source is not { IsAlive: true })
        {
            return false;
        }

        var picture = new PictureMap(graphic, (graphic as SpriteImage)?.OverrideSprite?.InnerUv);
        Vector2 offset = m_IsLocal ? Vector2.Zero : OffsetFrom(source.UIRect);
        stream.Clear();
        if (source is PolygonOutline outline)
        {
            foreach (int corner in Triangulation.Of(outline.Points))
            {
                stream.Add(picture.VertexAt(outline.Points[corner] - offset));
            }
        }
        else if (source is URegularPolygon polygon)
        {
            AddRing(stream, polygon, picture, offset);
        }

        return true;
    }

    /// <summary>
    /// Each side gives two triangles, six vertices in all, and the last side joins up with corner
    /// 0. With an inner share of 0 the inner corners meet in the centre, so the second triangle has
    /// no area and the polygon is filled.
    /// </summary>
    private static void AddRing(List<UIVertex> stream, URegularPolygon polygon, PictureMap picture, Vector2 offset)
    {
        var corners = new PolygonCorners(polygon.UIRect, polygon.side);
        for (int i = 0; i < corners.Count; i++)
        {
            int j = corners.After(i);
            stream.AddRange(Inner(i), Outer(j), Outer(i), Outer(j), Inner(j), Inner(i));
        }

        UIVertex Outer(int corner) => picture.VertexAt(corners[corner] - offset);

        // Scaling comes before the shift, so the hole shrinks towards the polygon's own centre:
        // corner (0, 50), share 0.4 and offset (10, 0) give (-10, 20).
        UIVertex Inner(int corner) => picture.VertexAt(corners[corner] * polygon.innerPercent - offset);
    }
}
