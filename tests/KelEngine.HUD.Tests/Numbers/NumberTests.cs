/*
 * Checks how floating numbers are spelled, laid out, animated, pinned to the screen and ended. The
 * tests add a number through Add, advance the clock of m_Engine and read the quads again, because
 * the quads that Add returns are the live ones that later steps rewrite. m_Kind is the same object
 * as entry 0 of the settings, so changing m_Kind before an Add changes the look of the next Hurt
 * number.
 */
using System.Numerics;
using KelPlatform;
using static KelEngine.HUD.HUDNumberRenderType;
using static KelEngine.HUD.Tests.HudEngine;

namespace KelEngine.HUD.Tests;

public sealed class NumberTests : IDisposable
{
    private readonly HudEngine m_Engine = new();
    private readonly Transform m_Object = ObjectAt(0, 0, 20);
    /// <summary>
    /// Initialisers run from top to bottom, so the engine exists before the settings are touched.
    /// The scale curve stays at 3, which leaves depth over normal distance as the only thing that
    /// varies a quad's scale here.
    /// </summary>
    private readonly HudAnimAttibute m_Kind = Setting.numberAniTypes[0] = new HudAnimAttibute
    {
        AlphaCurve = Curve.Linear((0, 1), (1, 0.5f)),
        ScaleCurve = Curve.Linear((0, 3)),
        MoveCurve = Curve.Linear((0, 0), (1, 100)),
        SpriteGap = 2,
    };

    private static HUDNumberRender Numbers => HUDNumberRender.Instance;

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void ANumberIsSpelledWithItsSignAndItsKindsDigits()
    {
        Assert.Equal("- Hurt_2 Hurt_5 Hurt_0", Spelling(Add(-250)));
        Assert.Equal("Exp_0", Spelling(Add(0, Exp)));
        // Plus wins when both signs are asked for.
        Assert.Equal("+ Hurt_7", Spelling(Add(7, plus: true, minus: true)));
        Assert.Equal("- Hurt_7", Spelling(Add(7, minus: true)));
        // int.MinValue has no positive counterpart in an int, so digits taken from a negated int
        // would overflow here.
        Assert.Equal("-2147483648", Spelling(Add(int.MinValue)).Replace(" Hurt_", ""));
        Assert.Equal("-2147483648", Spelling(Add(int.MinValue, useFont: true)).Replace(" ", ""));

        static string Spelling(HUDVertex[] quads) => string.Join(' ', quads.Select(quad => quad.sdfText ? $"{quad.ch}" : quad.textureName));
    }

    [IsolatedFact]
    public void SpritesStandSideBySideOnOneCentreLineAndTextBeginsAfterTheSign()
    {
        // The row is 84 wide: sign 20, gap 2, digit 30, gap 2, digit 30. The three alignments
        // shift it left by nothing, by half of that and by the whole.
        foreach ((HUDAlignType align, int shift) in Enum.GetValues<HUDAlignType>().Zip([0, 42, 84]))
        {
            m_Kind.AlignType = align;
            Assert.Equal([new(-shift, 15), new(22 - shift, 0), new(54 - shift, 0)], Add(-25).Select(quad => quad.Offset));
        }

        HUDVertex[] text = Add(-25, useFont: true);
        Assert.Equal(22, text[1].Offset.X - text[0].Offset.X);
        Assert.Equal(new Color32(0, 255, 0), text[1].clrRU);
    }

    [IsolatedFact]
    public void ANumberFollowsItsCurvesAndItsObjectAndRestsWhenTheyDo()
    {
        m_Engine.Resize(1920, 1440);
        (m_Kind.OffsetX, m_Kind.OffsetY) = (10, 5);
        HUDVertex quad = Add(1)[0];
        m_Object.Position = new Vector3(3, 0, 5);
        m_Engine.Step(0.5);
        // At 0.5 s the alpha is 0.75 * 255 = 191 and the scale 3 * 5 / 10 = 1.5. The move below is
        // (10 * 1.5, (5 + 50) * 2), the ratios of 1920 x 1440 to 1280 x 720.
        Assert.Equal((m_Object.Position, 1.5f, 191), (quad.WorldPos, quad.Scale, quad.clrLU.A));
        Assert.Equal(0, Vector2.Distance(new Vector2(15, 110), quad.Move), 0.001f);

        m_Object.SceneObject.DestroyNow();
        m_Engine.Step(0.6);
        // At 1.1 s the curves are past their last key and the object is gone. The -1 is a mark
        // that any further recalculation would overwrite.
        quad.Scale = -1;
        m_Engine.Pass(0.5);
        Assert.Equal(-1, quad.Scale);
    }

    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANumberOverAStandingObjectTakesANewNormalDistance(bool cameraAwayAtTheChange)
    {
        HUDVertex quad = Add(1)[0];
        m_Engine.Step();
        Assert.Equal(6, quad.Scale);

        Setting.cameraNormalDist = 25;
        if (cameraAwayAtTheChange)
        {
            HUDTitleRender.Instance.SetHUDCamera(null);
            m_Engine.Step();
            HUDTitleRender.Instance.SetHUDCamera(m_Engine.Camera);
        }

        m_Engine.Step();

        // 3 * 20 / 25 = 2.4. The object stands still, so the new distance alone has to cause the
        // recalculation, even with a step without a camera in between.
        Assert.Equal(2.4f, quad.Scale, 0.001f);
    }

    [IsolatedFact]
    public void ANumberEndsAfterTwoSecondsAndTheRendererRestsFiveSecondsLater()
    {
        Add(1);
        HUDNumberEntry? first = Numbers.Newest;
        m_Engine.Pass(1);
        Add(2, useFont: true);
        m_Engine.Pass(0.96);
        Assert.Equal(["HUD/Sprite", "HUD/SdfText"], m_Engine.Drawn);
        m_Engine.Pass(0.1);
        Assert.Equal(["HUD/SdfText"], m_Engine.Drawn);

        // The second number, added at 1 s, ended at 3 s. At 7.86 s the renderer is still inside
        // its five idle seconds, at 8.16 s it is past them.
        m_Engine.Pass(5.8);
        Assert.Equal((true, 0), (Numbers.IsUpdating, m_Engine.Drawn.Count()));
        m_Engine.Pass(0.3);
        Assert.False(Numbers.IsUpdating);

        Add(3, useFont: true);
        Add(4, useFont: true);
        m_Engine.Step();
        // Entries are reused, the one freed last first: 3 takes the entry of the second number and
        // 4 that of the first.
        Assert.Same(first, Numbers.Newest);
        Assert.Equal(12, Assert.Single(m_Engine.Gpu.Draws).IndexCount);
    }

    [IsolatedFact]
    public void AScreenAlignedNumberStaysAtItsPixelWhileObjectAndCameraMove()
    {
        m_Engine.Resize(1920, 1080);
        (m_Kind.ScreenAlign, m_Kind.OffsetX, m_Kind.OffsetY) = (true, 100, 200);
        // On this screen offsets count 1.5 times, so 100 becomes 150 from the left edge, 960 + 150
        // from the centre and 1920 - 150 from the right edge; 200 becomes 300.
        foreach ((HUDAlignType edge, int x) in Enum.GetValues<HUDAlignType>().Zip([150, 1110, 1770]))
        {
            m_Kind.ScreenAlignType = edge;
            HUDVertex quad = Add(1)[0];
            m_Object.Position += Vector3.One;
            m_Engine.Camera.Transform.Position -= Vector3.One;
            m_Engine.Step();

            Assert.Equal(0, Vector2.Distance(new Vector2(x, 300), m_Engine.Camera.WorldToScreen(quad.WorldPos).AsVector2()), 0.01f);
            Assert.Equal(0, quad.Move.X);
        }
    }

    [IsolatedFact]
    public void NothingIsShownForAnUnknownKindOrWithoutACamera()
    {
        Assert.Empty(Add(1, (HUDNumberRenderType)2));
        Assert.Contains("kind 2", Assert.Single(m_Engine.TakeErrors()));

        Titles.SetHUDCamera(null);
        Assert.Empty(Add(1));
        Assert.False(Numbers.IsUpdating);
    }

    private HUDVertex[] Add(int number, HUDNumberRenderType kind = Hurt, bool plus = false, bool minus = false, bool useFont = false)
    {
        Numbers.AddHudNumber(m_Object, kind, number, bShowHead: false, plus, minus, useFont);
        return Numbers.Newest?.m_aSprite.Items.ToArray() ?? [];
    }
}
