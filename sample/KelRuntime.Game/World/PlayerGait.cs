/*
 * Works out the whole pose from m_Age on each frame, as a blend from the starting position to a
 * spot that may itself be moving.
 */
using System.Numerics;
using KelPlatform;

namespace KelRuntime.Game;

/// <summary>Drops a new player onto its spot, where it then stands or walks in a circle.</summary>
[RequiresComponent(typeof(Player))]
public sealed class PlayerGait : Component
{
    /// <summary>How far a player's centre is above the ground.</summary>
    public const float kStandingHeight = 0.5f;

    private const float kDropSeconds = 0.6f;
    private const float kCircleRadius = 0.6f;
    private const float kRadiansPerSecond = 1.1f;

    private Role m_Role = new();
    private Vector3 m_Start;
    private float m_Age;

    /// <summary>
    /// The drop begins wherever the object is at this moment, so it must be placed before it
    /// starts.
    /// </summary>
    protected override void OnStarted() => (m_Role, m_Start) = (GetComponent<Player>()?.Role ?? m_Role, Transform.Position);

    protected override void OnFrame()
    {
        m_Age += Clock.DeltaTime;
        var spot = new Vector3(m_Role.Home.X, kStandingHeight, m_Role.Home.Y);
        Vector3 heading = -Vector3.UnitZ;
        if (m_Role.Walks)
        {
            (float sin, float cos) = MathF.SinCos(m_Age * kRadiansPerSecond);
            spot += new Vector3(cos, 0, sin) * kCircleRadius;
            // The tangent of the circle: at angle 0 the player is on the +x side and faces +z.
            heading = new Vector3(-sin, 0, cos);
        }

        float dropped = Maths.Clamp01(m_Age / kDropSeconds);
        // Height uses the square, so the fall gathers speed: after 0.3 seconds the player is
        // halfway across but only a quarter of the way down.
        Transform.Position = Vector3.Lerp(m_Start, spot, new Vector3(dropped, dropped * dropped, dropped));
        Transform.Rotation = Rotation.LookAlong(heading, Vector3.UnitY);
    }
}
