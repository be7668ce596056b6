using System.Numerics;
using KelPlatform;

namespace KelEngine.Effects;

/// <summary>Sits on a camera and drags background layers along in x and y, each by its own share of the camera's movement.</summary>
public sealed class BackgroundParallax : Component
{
    private const float kLeastSquaredMove = 1e-10f;

    public List<Transform> backgrounds = [];

    /// <summary>In percent, one for each background: 0 follows the camera exactly, -100 stays where it is.</summary>
    public List<float> parallaxScales = [];
    public float smoothTime;

    private Vector3 lastCameraPosition;
    private Vector3 velocity;

    private Transform cam => Transform;

    protected override void OnStarted() => (lastCameraPosition, velocity) = (cam.Position, Vector3.Zero);

    protected override void OnFrame()
    {
        Vector3 moved = cam.Position - lastCameraPosition;
        lastCameraPosition = cam.Position;
        if (moved.LengthSquared() < kLeastSquaredMove)
        {
            return;
        }

        for (int i = 0; i < backgrounds.Count; i++)
        {
            if (backgrounds[i] is { IsAlive: true, Position: var position } background)
            {
                Vector3 target = position + (moved with { Z = 0 } * (1 + (parallaxScales.ElementAtOrDefault(i) / 100)));
                background.Position = smoothTime > 0 ? Maths.SmoothDamp(position, target, ref velocity, smoothTime, Clock.DeltaTime) : target;
            }
        }
    }
}
