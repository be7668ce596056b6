namespace KelPlatform.Rendering;

/// <summary>Particles that appear together at a time, and again after each interval until the cycles are used up.</summary>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0);
