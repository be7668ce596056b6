using System.Numerics;

namespace KelEngine.UI;

/// <summary>Covers a simple outline of either winding with triangles, by clipping one corner after another.</summary>
internal sealed class Triangulation
{
    private readonly Vector2[] m_Points;

    /// <summary>The corners that are not clipped yet, in order.</summary>
    private readonly List<int> m_Left;

    private Triangulation(Vector2[] points) => (m_Points, m_Left) = (points, [.. Enumerable.Range(0, points.Length)]);

    private IEnumerable<int> Places => Enumerable.Range(0, m_Left.Count);

    /// <summary>Three indices to a triangle, and two triangles fewer than there are points.</summary>
    public static List<int> Of(Vector2[] points) => points.Length < 3 ? [] : new Triangulation(points).Clip();

    /// <summary>Twice the signed area: positive when the way from a over b to c bends to the left.</summary>
    private static float Bend(Vector2 a, Vector2 b, Vector2 c) => Vector2.Cross(b - a, c - a);

    private List<int> Clip()
    {
        bool isConvex = Places.All(place => BendAt(place) >= 0) || Places.All(place => BendAt(place) <= 0);
        float winding = Places.Sum(place => Bend(m_Points[0], PointAt(place), PointAt(place + 1))) < 0 ? -1 : 1;
        List<int> triangles = [];
        while (m_Left.Count > 3)
        {
            // Clipping the second corner again and again makes a fan, which also ends the work on an outline that crosses itself.
            int ear = Places.FirstOrDefault(place => isConvex ? BendAt(place + 1) < 0 : IsEar(place, winding), 1);
            triangles.AddRange(CornerAt(ear - 1), CornerAt(ear), CornerAt(ear + 1));
            m_Left.RemoveAt(ear);
        }

        triangles.AddRange(m_Left);
        return triangles;
    }

    /// <summary>Whether the corner's triangle lies inside the outline: it points outwards and holds no other corner.</summary>
    private bool IsEar(int place, float winding)
    {
        (Vector2 a, Vector2 b, Vector2 c) = (PointAt(place - 1), PointAt(place), PointAt(place + 1));
        float bend = winding * Bend(a, b, c);
        return bend == 0 || (bend > 0 && !Places.Select(PointAt).Any(point => point != a && point != b && point != c &&
            winding * Bend(a, b, point) >= 0 && winding * Bend(b, c, point) >= 0 && winding * Bend(c, a, point) >= 0));
    }

    private float BendAt(int place) => Bend(PointAt(place - 1), PointAt(place), PointAt(place + 1));

    private int CornerAt(int place) => m_Left[(place + m_Left.Count) % m_Left.Count];

    private Vector2 PointAt(int place) => m_Points[CornerAt(place)];
}
