using System.Numerics;
using KelPlatform;
using KelPlatform.UI;

namespace KelRuntime.Game;

/// <summary>Glides the camera sideways, in and out, but never turns it: titles keep their size only while it faces along z.</summary>
public sealed class CameraRig : Component
{
    /// <summary>The degrees by which the camera looks down.</summary>
    public const float kPitch = 39;

    private const float kNearest = 11;
    private const float kFarthest = 20;
    private const float kSway = 1.2f;
    private const float kSwayRadiansPerSecond = 0.35f;
    private const float kZoomSeconds = 0.25f;
    private const float kWheelStep = 0.1f;

    /// <summary>The point that the camera looks at, in the middle of its glide.</summary>
    public Vector3 Target;

    /// <summary>From near to far; the wheel moves it too.</summary>
    public Slider? Zoom;

    private float m_Age;
    private float m_Distance;
    private float m_ZoomSpeed;

    private float WantedDistance => Maths.Lerp(kNearest, kFarthest, Zoom?.Value ?? 1);

    protected override void OnStarted() => m_Distance = WantedDistance;

    protected override void OnFrame()
    {
        m_Age += Clock.DeltaTime;
        Zoom?.Value -= Input.Wheel.Y * kWheelStep;
        m_Distance = Maths.SmoothDamp(m_Distance, WantedDistance, ref m_ZoomSpeed, kZoomSeconds, Clock.DeltaTime);

        // It rests at both ends, because only under a still camera are the titles that stand parted from those that move.
        float swing = Math.Clamp(1.5f * MathF.Sin(m_Age * kSwayRadiansPerSecond), -1, 1);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, Rotation.FromEuler(kPitch, 0, 0));
        Transform.LocalPosition = Target + Vector3.UnitX * kSway * float.SinPi(swing / 2) - forward * m_Distance;
    }
}
