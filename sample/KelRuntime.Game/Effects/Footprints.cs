/*
 * Drops a copy of the prototype decal whenever the object has moved a stride from its last print,
 * alternating sides, and lets each copy destroy itself once faded.
 */
using System.Numerics;
using KelEngine.Effects;
using KelPlatform;
using KelPlatform.Assets;

namespace KelRuntime.Game;

/// <summary>Leaves a fading decal on the ground at every stride of its object.</summary>
public sealed class Footprints : Component
{
    private const float kStride = 0.42f;
    private const float kStance = 0.12f;

    /// <summary>Inactive; its copies become its siblings.</summary>
    public DecalFade? Prototype;

    private Vector3 m_LastStep;
    private int m_Side = 1;

    protected override void OnFrame()
    {
        // Height is dropped, so only movement along the ground counts and prints lie at zero
        // height.
        Vector3 step = Transform.Position with { Y = 0 };
        if (Prototype is null || Vector3.Distance(step, m_LastStep) < kStride)
        {
            return;
        }

        (m_LastStep, m_Side) = (step, -m_Side);
        SceneObject print = Prototype.SceneObject.Copy(Prototype.Transform.Parent);
        (print.Transform.Position, print.Transform.Rotation) = (step + (Transform.Right * kStance * m_Side), Transform.Rotation);
        print.SetActive(true);
        // The copy lives exactly as long as its wait plus its fade.
        print.Destroy(Prototype.StartFade + Prototype.FadeTime);
    }
}
