using System.Numerics;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>Makes vertices that show what would lie at their place if a picture filled the graphic's rectangle.</summary>
internal readonly struct PictureMap(Graphic graphic, Vector4? uvSides)
{
    private readonly Rect m_Area = graphic.UIRect.Rect;
    private readonly Rect m_Uv = uvSides?.ToRect() ?? default;
    private readonly Color32 m_Color = graphic.Color;

    public UIVertex VertexAt(Vector2 point)
    {
        Vector2 share = Vector2.ConditionalSelect(Vector2.IsZero(m_Area.Size), Vector2.Zero, (point - m_Area.Min) / m_Area.Size);
        return new UIVertex(point, m_Color, m_Uv.Min + share * m_Uv.Size);
    }
}
