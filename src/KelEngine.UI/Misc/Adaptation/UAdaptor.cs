using System.Numerics;
using KelHost;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>
/// Fits a screen to the safe area and the aspect ratio whenever the orientation changes. The game's subclass fills in the scaler
/// and the rectangles, and ends the pause that every <see cref="UComponent"/> begins with.
/// </summary>
public class UAdaptor : UComponent
{
    protected CanvasScaler? m_Scaler;

    /// <summary>Fills the unsafe strip on the left, or in portrait at the top.</summary>
    protected UIRect? m_LeftBorder;

    protected UIRect? m_MiddleContent;

    /// <summary>Fills the unsafe strip on the right, or in portrait at the bottom.</summary>
    protected UIRect? m_RightBorder;

    private ScreenOrientation m_Orientation;
    private float m_LeftDelta;
    private float m_RightDelta;

    public CanvasScaler? Scaler => m_Scaler;

    /// <summary>Extends a rectangle inside the middle content back over the half of the strip that the content gave up.</summary>
    public void SetAdaptor(UIRect rect) => Inset(rect, -0.5f);

    protected override void Update() => UpdateSafeArea();

    protected void UpdateSafeArea()
    {
        if (m_LeftBorder == null || m_Orientation == UUtility.GetOrientation())
        {
            return;
        }

        m_Orientation = UUtility.GetOrientation();
        Rect safeArea = UUtility.GetSafeArea();
        bool isLandscape = UUtility.IsLandscape(m_Orientation);
        (m_LeftDelta, m_RightDelta) = m_Orientation == ScreenOrientation.LandscapeRight
            ? (0f, Screen.Width - safeArea.XMax)
            : (isLandscape ? safeArea.X : safeArea.Y, 0f);

        Axis across = isLandscape ? Axis.Horizontal : Axis.Vertical;
        PlaceStrip(m_LeftBorder, across, isLandscape ? 0 : 1, m_LeftDelta);
        PlaceStrip(m_RightBorder, across, isLandscape ? 1 : 0, m_RightDelta);
        if (m_MiddleContent != null)
        {
            m_MiddleContent.Pivot = new Vector2(0.5f);
            m_MiddleContent.Stretch();
            Inset(m_MiddleContent, 0.5f);
        }

        float match = MatchFor(isLandscape);
        m_Scaler?.Match = match;
        EngineLog.Log(FormattableString.Invariant(
            $"safeArea {safeArea} Screen {Screen.Width}x{Screen.Height} {match} {(isLandscape ? 0 : 1)} m_Orientation:{m_Orientation}"));
    }

    /// <summary>A 4:3 tablet keeps the reference width; the longer a phone is, up to 2.13:1, the more it keeps the height.</summary>
    private static float MatchFor(bool isLandscape) => isLandscape
        ? Maths.Clamp01((Screen.Size.X / Screen.Size.Y - 1.3333334f) / 0.8000001f) * 0.9499f + 0.0001f
        : Maths.Clamp01((Screen.Size.Y / Screen.Size.X - 0.5625f) / 0.1875f) * 0.5f;

    /// <summary>Lays a border along one edge of its parent: 0 is the left or the bottom one, 1 the right or the top one.</summary>
    private static void PlaceStrip(UIRect? border, Axis across, float edge, float thickness)
    {
        if (border == null)
        {
            return;
        }

        border.SetActive(thickness != 0);
        border.SetAnchor(Vector2.Zero.WithElement((int)across, edge), Vector2.One.WithElement((int)across, edge));
        border.Pivot = new Vector2(0.5f).WithElement((int)across, edge);
        border.SizeDelta = Vector2.Zero.WithElement((int)across, thickness);
    }

    private void Inset(UIRect rect, float share)
    {
        rect.OffsetMin = new Vector2(m_Orientation == ScreenOrientation.LandscapeLeft ? m_LeftDelta * share : 0, 0);
        rect.OffsetMax = new Vector2(-m_RightDelta * share, 0);
    }
}
