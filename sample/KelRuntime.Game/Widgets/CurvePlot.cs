/*
 * Draws the chosen curve as a strip of quads and moves both markers by the same curve on each
 * frame. The dropdown's listener calls Play, which restarts the run and replaces m_Curve.
 * BuildMesh and OnFrame both read that field, so the strip and the markers follow one curve.
 */
using System.Numerics;
using KelEngine.UI;
using KelPlatform;
using KelPlatform.UI;

namespace KelRuntime.Game;

/// <summary>Plots the curve of the curve sheet that a dropdown names, from 0 to 1 on both axes, and plays it on two markers.</summary>
public sealed class CurvePlot : Graphic
{
    private const int kSegments = 200;
    private const float kHalfThickness = 1.25f;
    private const float kPlaySeconds = 1.6f;
    private const float kRestSeconds = 0.6f;

    public UDropdown? Choice;

    /// <summary>A child that runs along the plot.</summary>
    public UIRect? Tracer;

    /// <summary>Crosses its parent from left to right as the curve goes from 0 to 1.</summary>
    public UIRect? Runner;

    private Curve m_Curve = new();
    private float m_StartTime;

    protected override void OnStarted()
    {
        if (Choice is not { } choice)
        {
            return;
        }

        UAnimationCurveSheet sheet = UAnimationCurveSheet.Instance;
        // The listener below looks the curve up by the option's text, so these names double as
        // keys into the sheet.
        choice.AddOptions([.. sheet.SystemAnimCurveList.Concat(sheet.AnimCurveList).Select(entry => entry.Name)]);
        choice.onValueChanged.AddListener(position => Play(sheet[choice.options[position].text ?? ""]));
        // Set after the listener is added, so that a change raised here can reach Play.
        choice.value = choice.options.FindIndex(option => option.text == nameof(UAnimationCurveSheet.BounceEaseOut));
    }

    protected override void OnFrame()
    {
        // A cycle is 1.6 seconds of play and 0.6 of rest. After 0.8 seconds the time is 0.5; after
        // 2 it would be 1.25 and is clamped to 1, so the markers wait at the end.
        float time = Maths.Clamp01((Clock.Time - m_StartTime) % (kPlaySeconds + kRestSeconds) / kPlaySeconds);
        float value = m_Curve.Evaluate(time);
        Tracer?.AnchorMin = Tracer.AnchorMax = new Vector2(time, value);
        Runner?.AnchorMin = Runner.AnchorMax = new Vector2(value, 0.5f);
    }

    protected override void BuildMesh(MeshBuilder mesh)
    {
        for (int segment = 0; segment < kSegments; segment++)
        {
            (Vector2 from, Vector2 to) = (PointAt(segment), PointAt(segment + 1));
            Vector2 along = Vector2.Normalize(to - from) * kHalfThickness;
            // The direction turned by a quarter, so each quad reaches 1.25 to either side of the
            // curve.
            var across = new Vector2(-along.Y, along.X);
            mesh.AddQuad(Vertex(from - across), Vertex(from + across), Vertex(to + across), Vertex(to - across));
        }

        UIVertex Vertex(Vector2 position) => new(position, Color, Vector2.Zero);
    }

    private void Play(Curve curve)
    {
        m_StartTime = Clock.Time;
        SetAndInvalidate(ref m_Curve, curve);
    }

    private Vector2 PointAt(int segment)
    {
        // The cast comes before the division, since whole numbers would give 0 for each segment
        // but the last.
        float time = (float)segment / kSegments;
        return UIRect.Rect.Min + UIRect.Size * new Vector2(time, m_Curve.Evaluate(time));
    }
}
