/*
 * Checks how images look and where they can be hit. The colour test compares properties, the
 * round-image test sends clicks to a Button on the image, and the grey test reads pixels from a
 * captured picture. Each test creates its own engine and disposes of it when it ends, so they
 * share no state.
 */
using System.Numerics;
using KelContent;
using KelHost;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI.Tests;

public class ImageLookTests
{
    [IsolatedFact]
    public void AColourStyleIsAppliedWhenItChangesIsRefreshedOrARawImageIsEnabled()
    {
        using var engine = new WidgetEngine();
        UImage image = engine.Canvas.AddChild<UImage>(0, 0, 1, 1);
        URawImage raw = engine.Canvas.AddChild<URawImage>(0, 0, 1, 1);

        image.ColorStyle = raw.ColorStyle = UStyleSheet.RedColor;
        AssertColors(UStyleSheet.RedColor.color);
        image.Color = raw.Color = Color.Black;
        // Assigning the style already in force does nothing, so black stays until a refresh or a
        // re-enable applies the style again.
        image.ColorStyle = raw.ColorStyle = UStyleSheet.RedColor;
        AssertColors(Color.Black);
        image.RefreshStyle();
        raw.SetActive(false);
        raw.SetActive(true);
        AssertColors(UStyleSheet.RedColor.color);
        // NormalStyle carries no colour over: both keep the red they had.
        image.ColorStyle = raw.ColorStyle = UColorStyle.NormalStyle;
        AssertColors(UStyleSheet.RedColor.color);

        void AssertColors(Color expected) => Assert.Equal((expected, expected), (image.Color, raw.Color));
    }

    /// <summary>
    /// The circle has radius 50 about (150, 150). An offset of (30, 40) is exactly 50 away and
    /// misses; (29.9, 40) is just inside. Padding of 10 on the right and top shrinks the radius to
    /// 40 about the same centre, which is why the left side is probed: -39 hits and -40 misses.
    /// </summary>
    [IsolatedTheory]
    [InlineData(29.9f, 40, 0, true)]
    [InlineData(30, 40, 0, false)]
    [InlineData(-39, 0, 10, true)]
    [InlineData(-40, 0, 10, false)]
    public void ARoundImageIsHitOnlyInsideItsCircle(float x, float y, float rightAndTopPadding, bool isHit)
    {
        using var engine = new WidgetEngine();
        URoundImage image = engine.Canvas.AddChild<URoundImage>(100, 100, 100, 100);
        image.RaycastPadding = new Vector4(0, 0, rightAndTopPadding, rightAndTopPadding);
        bool isClicked = false;
        image.SceneObject.AddComponent<Button>().Clicked.AddListener(() => isClicked = true);

        engine.Click(new Vector2(150 + x, 150 + y));

        Assert.Equal(isHit, isClicked);
    }

    [IsolatedFact]
    public void AGreyedButtonIsDrawnWithoutColourUntilItIsRestored()
    {
        using var engine = new PictureEngine(configure: options => ResourceEngine.Install(options, content => content.Get<GreyShader>()));
        var red = new Color32(255, 0, 0, 255);
        UButton button = TestUI.CreateCanvas()
            .AddChild<UImage>(100, 100, 100, 100, image => image.Sprite = TestUI.PaintSprite("Red", 4, (_, _) => red))
            .SceneObject.AddComponent<UButton>();

        button.SetGrey(true);
        // Pure red turns into its brightness: 255 x 0.299 is about 76 in all three channels.
        engine.Capture().AssertColor(150, 150, new Color32(76, 76, 76, 255));
        button.SetGrey(false);
        engine.Capture().AssertColor(150, 150, red);
    }
}
