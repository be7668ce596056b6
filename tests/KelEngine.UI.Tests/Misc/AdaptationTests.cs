/*
 * Checks that layouts follow the screen's size, orientation and safe area. A test resizes the
 * simulated screen, lets the components update, and compares rectangles in screen pixels through
 * OnScreen. That works because a canvas unit is one pixel here. GameAdaptor is a small UAdaptor
 * subclass that supplies the parts the base class arranges.
 */
using System.Numerics;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI.Tests;

public sealed class AdaptationTests : IDisposable
{
    private readonly TestEngine m_Engine = new();
    private readonly Canvas m_Canvas = TestUI.CreateCanvas();

    public void Dispose() => m_Engine.Dispose();

    /// <summary>
    /// With 80 pixels cut off on the left, the border part fills them and the content starts at
    /// half of that, 40, so it is 2360 wide and overlaps the border. A cut on the right mirrors
    /// this. A part without a border to fill is inactive and appears as a dash.
    /// </summary>
    [IsolatedTheory]
    [InlineData(2400, 1080, ScreenOrientation.LandscapeLeft, 80, 0, "(0, 0, 80 x 1080) (40, 0, 2360 x 1080) -", 0.95f)]
    [InlineData(2400, 1080, ScreenOrientation.LandscapeRight, 0, 80, "- (0, 0, 2360 x 1080) (2320, 0, 80 x 1080)", 0.95f)]
    [InlineData(2048, 1536, ScreenOrientation.LandscapeLeft, 0, 0, "- (0, 0, 2048 x 1536) -", 0.0001f)]
    [InlineData(1080, 1920, ScreenOrientation.Portrait, 60, 0, "(0, 1860, 1080 x 60) (0, 0, 1080 x 1920) -", 0.5f)]
    public void AnAdaptorFitsTheSafeAreaOncePerOrientation(
        int width, int height, ScreenOrientation orientation, int before, int after, string areas, float match)
    {
        var adaptor = new GameAdaptor(m_Canvas);
        Rect safeArea = width > height ? new Rect(before, 0, width - before - after, height) : new Rect(0, before, width, height - before);
        m_Engine.Resize(width, height, orientation, safeArea);

        UComponent.UpdateComponents();
        // Same size and orientation but no safe area given: the layout must stay as first fitted,
        // and the log below must hold a single line for it.
        m_Engine.Resize(width, height, orientation);
        UComponent.UpdateComponents();

        Assert.Equal(areas, string.Join(' ', adaptor.Parts.Select(part => part.SceneObject.IsActive ? $"{OnScreen(part)}" : "-")));
        // A missing scaler reads as -1 and fails. The tolerance is tight enough to tell 0.0001
        // from 0.
        Assert.Equal(match, adaptor.Scaler?.Match ?? -1, 0.00001f);
        Assert.Single(m_Engine.Log, line => line.StartsWith($"safeArea {safeArea} Screen {width}x{height} ") && line.EndsWith($":{orientation}"));

        UIRect backdrop = SceneObject.CreateUI("Backdrop", adaptor.Parts[1]).UIRect;
        backdrop.Stretch();
        // The backdrop fills the content part, which may be inset; SetAdaptor must widen it to the
        // whole screen.
        adaptor.SetAdaptor(backdrop);
        Assert.Equal(new Rect(0, 0, width, height), OnScreen(backdrop));
    }

    [IsolatedFact]
    public void AFullScreenRectangleCoversTheScreenAgainAfterATurn()
    {
        UFullScreen fullScreen = m_Canvas.AddChild<UFullScreen>(300, 200, 200, 100);
        fullScreen.UIRect.Pivot = new Vector2(0.5f);
        UIRect target = fullScreen.m_Target = SceneObject.CreateUI("Veil", fullScreen.Transform).UIRect;
        target.Stretch();

        m_Engine.Step();
        Assert.Equal(new Rect(0, 0, 1280, 720), OnScreen(target));
        // No step follows, so the resize alone has to bring the target back over the screen,
        // although its parent is a small rectangle elsewhere.
        m_Engine.Resize(600, 900);
        Assert.Equal(new Rect(0, 0, 600, 900), OnScreen(target));
    }

    /// <summary>
    /// 800 x 600 has a ratio of 4:3, and 2 / (4/3) = 1.5 fits the backdrop's own ratio of 2. At 2.4
    /// the screen is wider than that, and the scale stays 1.
    /// </summary>
    [IsolatedTheory]
    [InlineData(800, 600, 1.5f)]
    [InlineData(2400, 1000, 1)]
    public void ABackdropIsScaledUpOnlyOnANarrowerScreen(int width, int height, float scale)
    {
        m_Engine.Resize(width, height);
        UAdaptorScaling backdrop = m_Canvas.AddChild<UAdaptorScaling>(0, 0, 200, 100);

        m_Engine.Step();

        Assert.Equal(new Vector3(scale, scale, 1), backdrop.Transform.LocalScale);
    }

    /// <summary>
    /// The corner is converted to world space but the size is taken as it is, so this holds only
    /// for rectangles that are not scaled.
    /// </summary>
    private static Rect OnScreen(UIRect rect) => new(rect.LocalToWorld(rect.Rect.Min.AsVector3()).AsVector2(), rect.Size);

    private sealed class GameAdaptor : UAdaptor
    {
        public GameAdaptor(Canvas canvas)
        {
            // Switched off, so that a canvas unit stays a pixel.
            m_Scaler = canvas.SceneObject.AddComponent<CanvasScaler>(scaler => scaler.Enabled = false);
            Parts = [.. Enumerable.Range(0, 3).Select(_ => SceneObject.CreateUI("Part", canvas.Transform).UIRect)];
            (m_LeftBorder, m_MiddleContent, m_RightBorder) = (Parts[0], Parts[1], Parts[2]);
            // Comes last, so that updates are let through only once the scaler and the three parts
            // are set.
            SetUpdatePause(false);
        }

        public UIRect[] Parts { get; }
    }
}
