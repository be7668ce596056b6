/*
 * Renders the HUD with the game's own content into pictures and measures coloured areas in them.
 * Every part of a title gets a colour of its own, so that the predicates at the end can tell the
 * parts apart, and Bounds turns a predicate into a rectangle. Y grows upwards, and a point on the
 * camera's axis falls on pixel (320, 180). The HUD is reached through static members, so the
 * engine has to stand before the game is entered.
 */
using System.Numerics;
using KelContent;
using KelHost;
using KelPlatform;
using KelPlatform.Rendering;
using static KelEngine.HUD.HUDAlignType;
using static KelEngine.HUD.Tests.HudEngine;

namespace KelEngine.HUD.Tests;

public sealed class HudPictureTests : IDisposable
{
    private static readonly Color32 s_Yellow = new(255, 255, 0);
    private static readonly Color32 s_Cyan = new(0, 255, 255);

    private readonly PictureEngine m_Engine = new(configure: options => ResourceEngine.Install(options, content => content.Get<HudContent>()));
    /// <summary>
    /// Initializers run in the order they are written, so this must stay below the engine, whose
    /// content EnterGame loads.
    /// </summary>
    private readonly Camera m_Camera = EnterGame();

    public void Dispose() => m_Engine.Dispose();

    [IsolatedTheory]
    [InlineData(10)]
    [InlineData(25)]
    public void AHalfFullBarIsHalfAsWideAsAFullOneAndStandsAboveItsObjectAtAnyDistance(float normalDistance)
    {
        Setting.cameraNormalDist = normalDistance;
        HUDTitleInfo title = AddTitle(title => title.PushBlood(HUDBloodType.Blood_Red, 1, 355, 14));
        Rect full = Bounds(IsRed);
        Assert.Equal(355 * HudContent.kScale, full.Width, 1f);
        // The title's anchor lies on the camera's axis, so the bar is centred on 320 and its lower
        // edge is just above 180.
        Assert.Equal(320, full.Center.X, 1f);
        Assert.InRange(full.Y, 180, 185);
        Assert.True(full.Y > m_Camera.WorldToScreen(new Vector3(0, -1, 10)).Y + 30);

        title.SetBloodPos(0.5f);
        Rect half = Bounds(IsRed);
        Assert.Equal(full.Width / 2, half.Width, 1f);
        // The bar shrinks from its right end only, and its lower left corner stays.
        Assert.Equal(full.Min, half.Min);

        // Moves the camera far back. The title must keep both its size and its place on the
        // screen.
        m_Camera.Transform.Position = new Vector3(0, 0, -60);
        Assert.Equal(half, Bounds(IsRed));
    }

    [IsolatedFact]
    public void ANewNormalDistanceLeavesAStandingTitleItsSizeWhenOnlyANeighbourMoves()
    {
        AddTitle(title => title.PushBlood(HUDBloodType.Blood_Red, 1, 355, 14));
        HUDTitleInfo neighbour = AddTitle(title => title.PushSdfText("Name", s_Cyan, align_center, TextEffect.None, 40));
        // Puts the name below the bar, so that it can't cover it. Its colour keeps it out of the
        // measured area.
        neighbour.m_tf?.Position = new Vector3(0, -3, 10);
        // Also renders a frame with the old distance, which has to happen before the setting
        // changes.
        Rect bar = Bounds(IsRed);

        Setting.cameraNormalDist = 25;
        // Makes the HUD update for the neighbour alone. The bar must not pick up the new distance
        // on that occasion.
        neighbour.m_tf?.Position += new Vector3(0, -0.5f, 0);

        Assert.Equal(bar, Bounds(IsRed));
    }

    [IsolatedFact]
    public void AMeshOfTheGamesOwnDrawnWithAHudShaderTakesOneUnitOfOffsetForOnePixel()
    {
        var mesh = new Mesh();
        // All four corners share one anchor. The quad gets its size only from the offsets in the
        // second UV set.
        mesh.SetPositions([.. Enumerable.Repeat(new Vector3(0, 0, 10), 4)]);
        mesh.SetUvs(0, [new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0), new Vector2(0, 1)]);
        mesh.SetUvs(1, [new Vector2(20, 10), new Vector2(20, -10), new Vector2(-20, -10), new Vector2(-20, 10)]);
        mesh.SetColors([.. Enumerable.Repeat(s_Yellow, 4)]);
        mesh.SetIndices([0, 1, 2, 2, 3, 0]);
        (Titles.m_Mesh, Titles.m_Material) = (mesh, new Material(ResManager.LoadAsset<Shader>(HUDShaders.kSprite)));
        AddTitle();

        Rect quad = Bounds(IsYellow);

        // Offsets of 20 and 10 either way about (320, 180) give 300 to 340 across and 170 to 190
        // up.
        Assert.Equal(new Rect(300, 170, 40, 20), quad);
        // The material above never had its distance set, so the match of units and pixels rests on
        // this default in the shader.
        Assert.All(
            [HUDShaders.kSprite, HUDShaders.kFont, HUDShaders.kSdfText],
            name => Assert.Equal(10, new Material(ResManager.LoadAsset<Shader>(name)).GetFloat(HUDShaders.kCameraNormalDist)));
    }

    [IsolatedFact]
    public void TextLooksTheSameAfterTheFontsTextureIsRebuilt()
    {
        AddTitle(title => title.PushText("Ranger 游侠", Font, s_Yellow, align_center, TextEffect.None, 36));
        Picture before = m_Engine.Capture();
        Texture old = Font.Texture;

        // Many large glyphs force the font into a new texture, which moves the glyphs the standing
        // text refers to.
        Font.RequestCharacters("WIDE", 400);
        Picture after = m_Engine.Capture();

        // The glyphs are now drawn at the text's own size, so their edges differ a little; a stale corner shows other letters.
        Assert.False(old.IsAlive);
        Rect text = before.BoundsOf(before.Whole, IsYellow);
        // Makes sure that the loop compares at least 14 columns and doesn't pass on a sliver of
        // text.
        Assert.True(text.Width > 80);
        for (float x = text.X; x < text.XMax; x += 6)
        {
            foreach (Rect cell in (Rect[])[new(x, text.Y, 6, 9), new(x, text.Y + 9, 6, 9)])
            {
                // The predicate ignores the pixel it is given and compares the averages of the
                // whole cell, so either every pixel matches or none does.
                after.AssertSome(cell, _ => Picture.IsNear(before.Average(cell), after.Average(cell), tolerance: 45));
            }
        }
    }

    [IsolatedFact]
    public void SdfGlyphsKeepTheirPlacesAboutTheBaseline()
    {
        AddTitle(title =>
        {
            title.PushSdfText("H", s_Yellow, align_center, TextEffect.None, 96);
            title.PushSdfText("g", s_Cyan, align_right, TextEffect.None, 96);
            title.PushSdfText("-", new Color32(255, 0, 0), align_left, TextEffect.None, 96);
        });

        // H stands on the baseline, so its lower edge serves as the measure: g must reach below it
        // and the hyphen must float above it.
        float baseline = Bounds(IsYellow).Y;
        Assert.InRange(Bounds(IsCyan).Y, baseline - 16, baseline - 6);
        Assert.InRange(Bounds(IsRed).Y, baseline + 6, baseline + 20);
    }

    [IsolatedFact]
    public void ASecondGameDrawsTheSameTitlesAndNumbersAsTheFirst()
    {
        Picture first = Play();
        Titles.OnLeaveGame();
        Picture between = m_Engine.Capture();
        // Repeats what EnterGame does for the titles, in the same order, and keeps the old camera.
        Titles.OnEnterGame();
        Titles.SetHUDCamera(m_Camera);
        Picture second = Play();

        between.AssertColor(between.Whole, Color.Black);
        foreach (Func<Color32, bool> part in (Func<Color32, bool>[])[IsRed, IsYellow, IsCyan, IsGreen, IsViolet])
        {
            // Requires each colour in the first picture, since two pictures that both lack it
            // would compare as equal.
            first.AssertSome(first.Whole, part, atLeast: 20);
            Assert.Equal(first.Count(first.Whole, part), second.Count(second.Whole, part), 4f);
        }

        // Both games must spend the same time before the capture, because the numbers change as
        // time passes. The title is released afterwards, so that it doesn't remain for a later
        // picture.
        Picture Play()
        {
            HUDTitleInfo title = AddTitle(title => title.PushBlood(HUDBloodType.Blood_Red, 1, 355, 14));
            AddRow(title, title => title.PushSdfText("Name", s_Cyan, align_center, TextEffect.Shadow, 40));
            AddRow(title, title => title.PushSimpleText("Rank", s_Yellow, align_center));
            HUDNumberRender.Instance.AddHudNumber(ObjectAt(0, -2, 10), HUDNumberRenderType.Hurt, 123, false, false, false, useFont: true);
            HUDNumberRender.Instance.AddHudNumber(ObjectAt(0, -2, 10), HUDNumberRenderType.Exp, 456, false, true, false, useFont: false);
            m_Engine.Pass(0.5);
            Picture picture = m_Engine.Capture();
            Titles.ReleaseTitle(title.m_nTitleID);
            return picture;
        }
    }

    /// <summary>
    /// Measures red against the other channels, so a shaded bar still counts, while yellow fails
    /// because its green is as strong as its red.
    /// </summary>
    private static bool IsRed(Color32 color) => color.R > 150 && color.R > color.G + 55 && color.R > color.B + 55;

    private static bool IsYellow(Color32 color) => color is { R: > 160, G: > 160, B: < 20 };

    private static bool IsCyan(Color32 color) => color is { R: < 20, G: > 160, B: > 160 };

    private static bool IsGreen(Color32 color) => color is { R: < 20, G: > 160, B: < 20 };

    /// <summary>
    /// Green has to lie at least 16 below red, which keeps white out.
    /// </summary>
    private static bool IsViolet(Color32 color) => color.B > 200 && color.R > 140 && color.G < color.R - 15;

    /// <summary>
    /// Renders a new frame at each call, so changes made just before are included. A colour that
    /// isn't found fails here and doesn't yield an empty rectangle.
    /// </summary>
    private Rect Bounds(Func<Color32, bool> matches)
    {
        Picture picture = m_Engine.Capture(nameof(HudPictureTests));
        picture.AssertSome(picture.Whole, matches);
        return picture.BoundsOf(picture.Whole, matches);
    }
}
