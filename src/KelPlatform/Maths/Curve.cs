namespace KelPlatform;

/// <summary>A value over time: cubic between its keys, level before the first and after the last, 0 without keys.</summary>
public sealed class Curve
{
    /// <summary>The most keys that a stored curve may have: each value read of it walks them.</summary>
    public const int kMaxKeys = 4096;

    [Stored, StoredRange(0, kMaxKeys)] private CurveKey[] m_Keys = [];

    public Curve()
    {
    }

    public Curve(params IEnumerable<CurveKey> keys) => m_Keys = [.. keys.OrderBy(key => key.Time)];

    public int Count => m_Keys.Length;

    public CurveKey this[int index] => m_Keys[index];

    /// <summary>Straight lines through the points, which come in order of time.</summary>
    public static Curve Linear(params (float Time, float Value)[] points)
    {
        return new Curve(points.Select((point, i) => new CurveKey(point.Time, point.Value, Slope(i - 1), Slope(i))));

        float Slope(int from) => from < 0 || from + 1 >= points.Length || points[from + 1].Time == points[from].Time
            ? 0
            : (points[from + 1].Value - points[from].Value) / (points[from + 1].Time - points[from].Time);
    }

    public float Evaluate(float time)
    {
        if (m_Keys.Length == 0)
        {
            return 0;
        }

        int next = 0;
        while (next < m_Keys.Length && m_Keys[next].Time <= time)
        {
            next++;
        }

        if (next == 0 || next == m_Keys.Length)
        {
            return m_Keys[Math.Max(next - 1, 0)].Value;
        }

        CurveKey from = m_Keys[next - 1];
        CurveKey to = m_Keys[next];
        float span = to.Time - from.Time;
        float t = (time - from.Time) / span;
        float rest = 1 - t;
        return from.Value + (to.Value - from.Value) * t * t * (3 - 2 * t) + span * t * rest * (from.OutSlope * rest - to.InSlope * t);
    }
}
