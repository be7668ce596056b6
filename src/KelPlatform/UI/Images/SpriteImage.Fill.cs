using System.Numerics;

namespace KelPlatform.UI;

public partial class SpriteImage
{
    private void BuildFilled(MeshBuilder mesh)
    {
        if (m_FillAmount <= 0)
        {
            return;
        }

        if (m_FillDirection is FillDirection.Clockwise or FillDirection.CounterClockwise)
        {
            BuildSweep(mesh);
            return;
        }

        Rect part = m_FillDirection switch
        {
            FillDirection.LeftToRight => new Rect(0, 0, m_FillAmount, 1),
            FillDirection.RightToLeft => new Rect(1 - m_FillAmount, 0, m_FillAmount, 1),
            FillDirection.BottomToTop => new Rect(0, 0, 1, m_FillAmount),
            _ => new Rect(0, 1 - m_FillAmount, 1, m_FillAmount),
        };
        mesh.AddQuad(PositionAt(part.Min), PositionAt(part.Max), Color, UvAt(part.Min), UvAt(part.Max));
    }

    /// <summary>A fan from the centre over the top edge's middle, each corner that the sweep has passed, and the point where it ends.</summary>
    private void BuildSweep(MeshBuilder mesh)
    {
        AddFanVertex(mesh, new Vector2(0.5f));
        AddFanVertex(mesh, RimAt(0));
        for (float corner = 0.125f; corner < m_FillAmount; corner += 0.25f)
        {
            AddFanVertex(mesh, RimAt(corner));
        }

        AddFanVertex(mesh, RimAt(m_FillAmount));
        for (int vertex = 2; vertex < mesh.VertexCount; vertex++)
        {
            mesh.AddTriangle(0, vertex - 1, vertex);
        }
    }

    /// <summary>Where a ray from the centre leaves the unit square after a share of a full turn.</summary>
    private Vector2 RimAt(float turns)
    {
        (float sin, float cos) = float.SinCosPi(2 * turns);
        var ray = new Vector2(m_FillDirection == FillDirection.Clockwise ? sin : -sin, cos);
        return new Vector2(0.5f) + ray / (2 * Math.Max(Math.Abs(sin), Math.Abs(cos)));
    }

    private void AddFanVertex(MeshBuilder mesh, Vector2 share) => mesh.AddVertex(PositionAt(share), Color, UvAt(share));

    private Vector2 PositionAt(Vector2 share) => Vector2.Lerp(DrawingArea.Min, DrawingArea.Max, share);

    private Vector2 UvAt(Vector2 share) => Vector2.Lerp(Low(OuterUv), High(OuterUv), share);
}
