/*
 * Answers ray, nearest-point and overlap queries for a box turned any way. Offsets from the box's
 * centre are turned into its own axes, where it reaches from -HalfSize to HalfSize and each axis
 * can be handled alone. Scale enters only through HalfSize, so distances stay in world units.
 */
using System.Numerics;

namespace KelPlatform.Physics;

/// <summary>A box along its object's axes.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    /// <summary>
    /// Abs keeps a mirrored scale from swapping the bounds that NearestPoint clamps to.
    /// </summary>
    private Vector3 HalfSize => Vector3.Abs(Size * Transform.WorldScale) / 2;

    internal override float? DistanceAlong(in Ray ray)
    {
        (Vector3 origin, Vector3 direction, Vector3 half) = (ToOwnAxes(ray.Origin - WorldCenter), ToOwnAxes(ray.Direction), HalfSize);
        (float entry, float exit) = (float.NegativeInfinity, float.PositiveInfinity);
        // Each axis narrows the stretch of the ray between the box's faces: crossings at 4 and 6,
        // then at 3 and 5, leave 4 to 5. An empty stretch is a miss.
        for (int axis = 0; axis < 3; axis++)
        {
            if (direction[axis] != 0)
            {
                (float one, float other) = ((-half[axis] - origin[axis]) / direction[axis], (half[axis] - origin[axis]) / direction[axis]);
                (entry, exit) = (Math.Max(entry, Math.Min(one, other)), Math.Min(exit, Math.Max(one, other)));
            }
            else if (Math.Abs(origin[axis]) > half[axis])
            {
                return null;
            }
        }

        return entry >= 0 && entry <= exit ? entry : null;
    }

    internal override Vector3 NearestPoint(Vector3 point) =>
        WorldCenter + Vector3.Transform(Vector3.Clamp(ToOwnAxes(point - WorldCenter), -HalfSize, HalfSize), Transform.Rotation);

    internal override bool Overlaps(Collider other) => other is BoxCollider box ? !HasGapTo(box) : other.Overlaps(this);

    // Two boxes that are apart leave a gap along a face normal of either, or at right angles to an edge of each.
    private bool HasGapTo(BoxCollider other)
    {
        foreach (Vector3 mine in (ReadOnlySpan<Vector3>)[Transform.Right, Transform.Up, Transform.Forward])
        {
            foreach (Vector3 theirs in (ReadOnlySpan<Vector3>)[other.Transform.Right, other.Transform.Up, other.Transform.Forward])
            {
                if (HasGapAlong(mine, other) || HasGapAlong(theirs, other) || HasGapAlong(Vector3.Cross(mine, theirs), other))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// The axis needs no unit length, as both sides grow with it. Parallel edges give a zero cross
    /// product: 0 &gt; 0 is false, so they report no gap.
    /// </summary>
    private bool HasGapAlong(Vector3 axis, BoxCollider other) =>
        Math.Abs(Vector3.Dot(other.WorldCenter - WorldCenter, axis)) > ReachAlong(axis) + other.ReachAlong(axis);

    private float ReachAlong(Vector3 axis) => Vector3.Dot(Vector3.Abs(ToOwnAxes(axis)), HalfSize);

    private Vector3 ToOwnAxes(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Transform.Rotation));
}
