/*
 * Tests a ball by distances from its world centre; Overlaps asks the other shape for its
 * NearestPoint, so one test serves boxes and balls, and touching counts.
 */
using System.Numerics;

namespace KelPlatform.Physics;

/// <summary>A ball. Under an uneven scale it stays round and takes the largest factor.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    private float WorldRadius
    {
        get
        {
            Vector3 scale = Vector3.Abs(Transform.WorldScale);
            return Radius * Math.Max(scale.X, Math.Max(scale.Y, scale.Z));
        }
    }

    internal override float? DistanceAlong(in Ray ray)
    {
        (Vector3 center, float radius) = (WorldCenter, WorldRadius);
        float nearest = Vector3.Dot(center - ray.Origin, ray.Direction);
        // Negative when the ray's line misses. With radius 1 and a ray passing 0.6 from a centre 5
        // ahead, 1 - 0.36 = 0.64, so it enters at 5 - 0.8 = 4.2.
        float halfChordSquared = (radius * radius) - Vector3.DistanceSquared(ray.PointAt(nearest), center);
        return halfChordSquared >= 0 && nearest - MathF.Sqrt(halfChordSquared) is >= 0 and float entry ? entry : null;
    }

    internal override Vector3 NearestPoint(Vector3 point)
    {
        Vector3 offset = point - WorldCenter;
        // Returning inner points unchanged also keeps the centre's zero offset out of Normalize.
        return offset.Length() <= WorldRadius ? point : WorldCenter + (Vector3.Normalize(offset) * WorldRadius);
    }

    internal override bool Overlaps(Collider other) => Vector3.Distance(other.NearestPoint(WorldCenter), WorldCenter) <= WorldRadius;
}
