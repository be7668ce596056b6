namespace KelPlatform.Physics;

/// <summary>A collider that a ray enters, and how far from the ray's origin.</summary>
public readonly record struct RayHit(Collider Collider, float Distance);
