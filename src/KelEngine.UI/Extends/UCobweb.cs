using System.Numerics;
using KelHost;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>A radar chart: a filled polygon whose corners lie at given shares of its radius. The pointer never hits it.</summary>
public sealed class UCobweb : Graphic
{
    /// <summary>The share of the radius at which a corner of 0 lies.</summary>
    public float m_MinPercent = 0.01f;

    /// <summary>From 0 to 1 for each corner; a missing one counts as 0.</summary>
    public float[] m_Percents = [];

    [Stored, StoredRange(0, URegularPolygon.kMaxSides, DrawnBytesPerUnit = URegularPolygon.kDrawnBytesPerSide)] private uint m_Side = 3;

    public uint side
    {
        get => m_Side;
        set => SetAndInvalidate(ref m_Side, value);
    }

    public float GetPercent(int index) => m_Percents.GetAt(index);

    /// <summary>Does nothing for a corner that <see cref="m_Percents"/> has no room for.</summary>
    public void SetPercent(int index, float percent)
    {
        if (index >= 0 && index < m_Percents.Length)
        {
            SetAndInvalidate(ref m_Percents[index], percent);
        }
    }

    protected override bool AcceptsPoint(Vector2 screenPoint) => false;

    protected override void BuildMesh(MeshBuilder mesh)
    {
        var corners = new PolygonCorners(UIRect, m_Side);
        corners.Reserve(mesh, 1, 1);
        mesh.AddVertex(Vector2.Zero, Color, Vector2.UnitY);
        for (int corner = 0; corner < corners.Count; corner++)
        {
            mesh.AddVertex(corners[corner] * (m_MinPercent + (1 - m_MinPercent) * GetPercent(corner)), Color, Vector2.UnitY);
        }

        corners.AddFan(mesh);
    }
}
