using System.Numerics;

namespace KelPlatform.Physics;

/// <summary>A shape that moves, turns and grows with its object, for rays to hit and triggers to notice. Nothing bounces off it.</summary>
public abstract class Collider : Component
{
    /// <summary>In the object's own space.</summary>
    public Vector3 Center;

    /// <summary>A trigger tells its object's <see cref="ITriggerHandler"/>s of the colliders that reach into it.</summary>
    public bool IsTrigger;

    private protected Collider()
    {
    }

    internal Vector3 WorldCenter => Transform.LocalToWorld(Center);

    /// <summary>How far along the ray it enters the shape; null if it misses or starts inside.</summary>
    internal abstract float? DistanceAlong(in Ray ray);

    /// <summary>The point of the solid shape that is nearest to the given one.</summary>
    internal abstract Vector3 NearestPoint(Vector3 point);

    internal abstract bool Overlaps(Collider other);

    protected override void OnEnabled() => Colliders.Active.Add(this);

    protected override void OnDisabled() => Colliders.Active.Remove(this);
}
