using System.Numerics;
using KelEngine.UI;
using KelPlatform;

namespace KelRuntime.Game;

/// <summary>Moves a rectangle to and fro along a curve of the curve sheet.</summary>
public sealed class Sway : Component
{
    private const float kPeriod = 6;

    public Vector2 Reach;

    protected override void OnFrame() =>
        UIRect.AnchoredPosition = Vector2.Lerp(-Reach, Reach, UAnimationCurveSheet.skill_move_Loop.Evaluate(Clock.Time / kPeriod % 1));
}
