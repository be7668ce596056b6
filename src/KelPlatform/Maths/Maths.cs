using System.Numerics;

namespace KelPlatform;

/// <summary>The scalar helpers that .NET lacks.</summary>
public static class Maths
{
    public static float Clamp01(float value) => Math.Clamp(value, 0, 1);

    /// <summary>Like <see cref="float.Lerp"/>, but never beyond the two ends.</summary>
    public static float Lerp(float from, float to, float t) => from + (to - from) * Clamp01(t);

    /// <summary>Where the value lies between the two ends, from 0 to 1.</summary>
    public static float InverseLerp(float from, float to, float value) => from == to ? 0 : Clamp01((value - from) / (to - from));

    /// <summary>One step of a critically damped spring that comes close to the target in about <paramref name="smoothTime"/>.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        float frequency = 2 / MathF.Max(smoothTime, 0.0001f);
        float offset = current - target;
        float drift = velocity + frequency * offset;
        float decay = MathF.Exp(-frequency * deltaTime);
        float nextOffset = (offset + drift * deltaTime) * decay;

        // A fast approach would carry the spring past its target.
        if (offset * nextOffset < 0)
        {
            velocity = 0;
            return target;
        }

        velocity = (velocity - frequency * drift * deltaTime) * decay;
        return target + nextOffset;
    }

    /// <summary>The same spring along each axis.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime) => new(
        SmoothDamp(current.X, target.X, ref velocity.X, smoothTime, deltaTime),
        SmoothDamp(current.Y, target.Y, ref velocity.Y, smoothTime, deltaTime),
        SmoothDamp(current.Z, target.Z, ref velocity.Z, smoothTime, deltaTime));
}
