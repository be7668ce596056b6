using System.Runtime.InteropServices;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>Recolours a graphic with a two-colour gradient in one of four directions. A new setting shows at the next rebuild.</summary>
public sealed class UGradientEffect : TriangleStreamEffect
{
    [Stored] private Color32 m_StartColor = Color32.White;
    [Stored] private Color32 m_EndColor = new(0, 0, 0);
    [Stored] private float m_Angle;
    [Stored] private float m_Percent;

    public Color32 startColor
    {
        get => m_StartColor;
        set => m_StartColor = value;
    }

    public Color32 endColor
    {
        get => m_EndColor;
        set => m_EndColor = value;
    }

    /// <summary>From 0 the start is on the left, from 90 at the top, from 180 on the right; from 270 or below 0 at the bottom.</summary>
    public float angle
    {
        get => m_Angle;
        set => m_Angle = value;
    }

    /// <summary>Kept for the game logic; the gradient does not use it.</summary>
    public float percent
    {
        get => m_Percent;
        set => m_Percent = value;
    }

    protected override bool Modify(Graphic graphic, List<UIVertex> stream)
    {
        if (stream.Count == 0)
        {
            return false;
        }

        m_Angle %= 360;
        int axis = (int)(m_Angle is (>= 0 and < 90) or (>= 180 and < 270) ? Axis.Horizontal : Axis.Vertical);
        (Color32 low, Color32 high) = m_Angle is >= 90 and < 270 ? (m_EndColor, m_StartColor) : (m_StartColor, m_EndColor);
        Rect rect = UIRect.Rect;
        foreach (ref UIVertex vertex in CollectionsMarshal.AsSpan(stream))
        {
            float t = Maths.InverseLerp(rect.Min[axis], rect.Max[axis], vertex.Position[axis]);
            var alpha = (byte)(vertex.Color.A * Blend(low.A, high.A, t) / 255);
            vertex.Color = new Color32(Blend(low.R, high.R, t), Blend(low.G, high.G, t), Blend(low.B, high.B, t), alpha);
        }

        return true;
    }

    private static byte Blend(byte low, byte high, float t) => (byte)(low + t * (high - low));
}
