namespace KelPlatform.Rendering;

/// <summary>The switches of a <see cref="ParticleSystem"/>. Those that its fields do not name are stored, but change no particle.</summary>
[Flags]
public enum ParticleModules
{
    None = 0,
    Emission = 1 << 0,
    Shape = 1 << 1,
    VelocityOverLifetime = 1 << 2,
    LimitVelocityOverLifetime = 1 << 3,
    InheritVelocity = 1 << 4,
    LifetimeByEmitterSpeed = 1 << 5,
    ForceOverLifetime = 1 << 6,
    ColorOverLifetime = 1 << 7,
    ColorBySpeed = 1 << 8,
    SizeOverLifetime = 1 << 9,
    SizeBySpeed = 1 << 10,
    RotationOverLifetime = 1 << 11,
    RotationBySpeed = 1 << 12,
    ExternalForces = 1 << 13,
    Noise = 1 << 14,
    Collision = 1 << 15,
    Trigger = 1 << 16,
    SubEmitters = 1 << 17,
    TextureSheetAnimation = 1 << 18,
    Lights = 1 << 19,
    Trails = 1 << 20,
    CustomData = 1 << 21,
}
