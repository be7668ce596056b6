using System.Numerics;
using KelPlatform;

namespace KelRuntime.Game;

/// <summary>Carries its object round an ellipse about the place where it started, turning it once a round if wanted.</summary>
public sealed class Orbit : Component
{
    /// <summary>From the centre to where a round begins.</summary>
    public Vector3 Start;

    /// <summary>From the centre to where it is a quarter of a round later.</summary>
    public Vector3 Quarter;
    public float Period = 10;
    public bool FacesForward;

    private Vector3 m_Centre;
    private float m_Rounds;

    protected override void OnStarted() => m_Centre = Transform.LocalPosition;

    protected override void OnFrame()
    {
        m_Rounds = (m_Rounds + (Clock.DeltaTime / Period)) % 1;
        (float sin, float cos) = float.SinCosPi(2 * m_Rounds);
        Transform.LocalPosition = m_Centre + (Start * cos) + (Quarter * sin);
        if (FacesForward)
        {
            Transform.LocalRotation = Rotation.LookAlong((Quarter * cos) - (Start * sin), Vector3.UnitY);
        }
    }
}
