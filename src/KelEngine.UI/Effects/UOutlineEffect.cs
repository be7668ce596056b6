/*
 * Builds up to six layers in one vertex list, where later triangles are drawn over earlier ones.
 * Modify calls AddLayer once for the shadow and four times for the outline; each call turns the
 * untouched vertices at the end into a layer and appends a fresh copy, so the graphic itself ends
 * up last and on top. The property setters go through Store, which requests the rebuild that
 * brings a new value into the mesh.
 */
using System.Numerics;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>Draws a drop shadow and a four-way outline behind a graphic.</summary>
public sealed class UOutlineEffect : TriangleStreamEffect
{
    private const float kMaxEffectDistance = 600;

    /// <summary>The shadow, four outlines and the graphic itself.</summary>
    private const int kLayers = 6;

    [Stored] private Color m_OutlineEffectColor = new(0, 0, 0, 0.5f);
    [Stored] private Vector2 m_OutlineEffectDistance = new(1, -1);
    [Stored] private bool m_OutlineUseGraphicAlpha = true;
    [Stored] private Color m_ShadowEffectColor = new(0, 0, 0, 0.5f);
    [Stored] private Vector2 m_ShadowEffectDistance = new(1, -1);
    [Stored] private bool m_ShadowUseGraphicAlpha = true;

    public Color outlineEffectColor
    {
        get => m_OutlineEffectColor;
        set => Store(out m_OutlineEffectColor, value);
    }

    public Vector2 outlineEffectDistance
    {
        get => m_OutlineEffectDistance;
        set => StoreDistance(ref m_OutlineEffectDistance, value);
    }

    public bool outlineUseGraphicAlpha
    {
        get => m_OutlineUseGraphicAlpha;
        set => Store(out m_OutlineUseGraphicAlpha, value);
    }

    public Color shadowEffectColor
    {
        get => m_ShadowEffectColor;
        set => Store(out m_ShadowEffectColor, value);
    }

    public Vector2 shadowEffectDistance
    {
        get => m_ShadowEffectDistance;
        set => StoreDistance(ref m_ShadowEffectDistance, value);
    }

    public bool shadowUseGraphicAlpha
    {
        get => m_ShadowUseGraphicAlpha;
        set => Store(out m_ShadowUseGraphicAlpha, value);
    }

    /// <summary>
    /// The largest offset along a single axis, not the diagonal length: distances of (3, -4) and
    /// (1, -1) give 4.
    /// </summary>
    public override float? Reach => MathF.Max(Farthest(m_OutlineEffectDistance), Farthest(m_ShadowEffectDistance));

    protected override bool Modify(Graphic graphic, List<UIVertex> stream)
    {
        int count = stream.Count;
        stream.EnsureCapacity(kLayers * count);
        AddLayer(stream, count, m_ShadowEffectColor, m_ShadowUseGraphicAlpha, m_ShadowEffectDistance);
        // The signs yield all four diagonals whatever the signs of the distance: (2, -3) becomes
        // (2, -3), (2, 3), (-2, -3) and (-2, 3).
        foreach (Vector2 corner in (ReadOnlySpan<Vector2>)[new(1, 1), new(1, -1), new(-1, 1), new(-1, -1)])
        {
            AddLayer(stream, count, m_OutlineEffectColor, m_OutlineUseGraphicAlpha, m_OutlineEffectDistance * corner);
        }

        return true;
    }

    private static float Farthest(Vector2 distance) => MathF.Max(MathF.Abs(distance.X), MathF.Abs(distance.Y));

    /// <summary>Turns the last vertices, the graphic's own, into a layer and appends them again on top of it.</summary>
    private static void AddLayer(List<UIVertex> stream, int count, Color32 color, bool useGraphicAlpha, Vector2 offset)
    {
        for (int index = stream.Count - count, end = stream.Count; index < end; index++)
        {
            UIVertex vertex = stream[index];
            // The untouched copy has to be appended before the vertex is changed, since the next
            // layer starts from it.
            stream.Add(vertex);
            vertex.Position += offset.AsVector3();
            // The graphic's own red, green and blue are dropped either way. Alphas multiply as
            // shares of 255, so 128 over 128 gives 64.
            vertex.Color = useGraphicAlpha ? color with { A = (byte)(color.A * vertex.Color.A / 255) } : color;
            stream[index] = vertex;
        }
    }

    private void StoreDistance(ref Vector2 distance, Vector2 value)
    {
        value = Vector2.Clamp(value, new Vector2(-kMaxEffectDistance), new Vector2(kMaxEffectDistance));
        // Comparing after the clamp means that setting 900 on a field already at 600 on both axes
        // causes no rebuild.
        if (Vector2.DistanceSquared(value, distance) >= kSamePointSquared)
        {
            Store(out distance, value);
        }
    }

    private void Store<T>(out T field, T value)
    {
        field = value;
        InvalidateMesh();
    }
}
