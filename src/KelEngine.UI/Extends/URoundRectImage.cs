using System.Numerics;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>A rounded rectangle made of a bordered sprite's bottom-left corner, mirrored about the pivot, which should be central.</summary>
public sealed class URoundRectImage : SpriteImage
{
    // The stops of the bottom-left quarter: the edge, the end of the corner, the middle.
    private static readonly Vector2[] s_VertScratch = new Vector2[3];
    private static readonly Vector2[] s_UVScratch = new Vector2[3];

    [Stored] private float m_Radius = 4;

    /// <summary>A corner is drawn half this wide and high.</summary>
    public float radius
    {
        get => m_Radius;
        set => SetAndInvalidate(ref m_Radius, value);
    }

    public override void InvalidateMesh()
    {
        Type = ImageType.Sliced;
        base.InvalidateMesh();
    }

    protected override void BuildMesh(MeshBuilder mesh)
    {
        if (OverrideSprite is not { } sprite || !HasBorder)
        {
            base.BuildMesh(mesh);
            return;
        }

        Rect rect = UIRect.Rect;
        s_VertScratch[0] = rect.Min + sprite.Padding.AsVector2() / PixelsPerUnit / 2;
        s_VertScratch[1] = rect.Min + Vector2.Min(new Vector2(m_Radius), rect.Size) / 2;
        s_VertScratch[2] = rect.Center;
        s_UVScratch[0] = sprite.OuterUv.ToRect().Min;
        s_UVScratch[1] = sprite.InnerUv.ToRect().Min;
        s_UVScratch[2] = sprite.InnerUv.ToRect().Max;
        AddCell(mesh, 0, 0);
        AddCell(mesh, 0, 1);
        AddCell(mesh, 1, 0);
        if (FillCenter)
        {
            AddCell(mesh, 1, 1);
        }
    }

    private static Vector2 Stop(Vector2[] stops, int x, int y) => new(stops[x].X, stops[y].Y);

    private void AddCell(MeshBuilder mesh, int x, int y)
    {
        Vector2 min = Stop(s_VertScratch, x, y);
        Vector2 max = Stop(s_VertScratch, x + 1, y + 1);
        if (Vector2.EqualsAny(min, max))
        {
            return;
        }

        foreach (Vector2 mirror in (ReadOnlySpan<Vector2>)[new(1, 1), new(-1, 1), new(1, -1), new(-1, -1)])
        {
            mesh.AddQuad(min * mirror, max * mirror, Color, Stop(s_UVScratch, x, y), Stop(s_UVScratch, x + 1, y + 1));
        }
    }
}
