using System.Numerics;
using KelPlatform;
using KelPlatform.Rendering;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>A regular polygon, filled or as a ring, cut out of a sprite. The pointer never hits it.</summary>
public sealed class URegularPolygon : Graphic
{
    /// <summary>The most sides that a stored polygon may have: at a thousand, a polygon the size of any screen is round.</summary>
    public const uint kMaxSides = 1024;

    /// <summary>What drawing keeps for each side, rounded up: about 180 bytes, its share of its own mesh and of the batch.</summary>
    public const int kDrawnBytesPerSide = 192;

    [Stored, StoredRange(0, kMaxSides, DrawnBytesPerUnit = kDrawnBytesPerSide)] private uint m_Side = 3;
    [Stored] private float m_InnerPercent;
    [Stored] private Sprite? m_OverrideSprite;

    public uint side
    {
        get => m_Side;
        set => SetAndInvalidate(ref m_Side, value);
    }

    /// <summary>The share of the radius that the hole takes; 0 for none.</summary>
    public float innerPercent
    {
        get => m_InnerPercent;
        set => SetAndInvalidate(ref m_InnerPercent, value);
    }

    public Sprite? overrideSprite
    {
        get => m_OverrideSprite;
        set
        {
            if (SetAndInvalidate(ref m_OverrideSprite, value))
            {
                InvalidateLayout();
            }
        }
    }

    public override Texture MainTexture => m_OverrideSprite?.Texture ?? base.MainTexture;

    protected override bool AcceptsPoint(Vector2 screenPoint) => false;

    protected override void BuildMesh(MeshBuilder mesh)
    {
        var corners = new PolygonCorners(UIRect, m_Side);
        var picture = new PictureMap(this, m_OverrideSprite?.OuterUv);
        corners.Reserve(mesh, m_InnerPercent == 0 ? 1 : 2, m_InnerPercent == 0 ? 1 : 2);
        if (m_InnerPercent == 0)
        {
            mesh.AddVertex(picture.VertexAt(Vector2.Zero));
            AddCorners(1);
            corners.AddFan(mesh);
            return;
        }

        AddCorners(1);
        AddCorners(m_InnerPercent);
        for (int i = 0; i < corners.Count; i++)
        {
            int j = corners.After(i);
            mesh.AddTriangle(corners.Count + i, j, i);
            mesh.AddTriangle(j, corners.Count + j, corners.Count + i);
        }

        void AddCorners(float share)
        {
            for (int corner = 0; corner < corners.Count; corner++)
            {
                mesh.AddVertex(picture.VertexAt(corners[corner] * share));
            }
        }
    }
}
