/*
 * Checks where the items of a title are placed and which quads an item is made of. The tests push
 * items into a title and compare the quads in push order, where Offset places an item in the title
 * and Move displaces a single copy of it. Positions follow from the item sizes, so a change of a
 * test asset's size changes the expected numbers. The blood bar is the exception: its fill is read
 * from the mesh, so a step has to come before each reading.
 */
using System.Numerics;
using KelPlatform;
using static KelEngine.HUD.HUDAlignType;
using static KelEngine.HUD.Tests.HudEngine;

namespace KelEngine.HUD.Tests;

public sealed class TitleLayoutTests : IDisposable
{
    /// <summary>
    /// Two distinct colours, so that shadow copies can be told from text copies.
    /// </summary>
    private static readonly Color32 s_Ink = new(255, 0, 0);
    private static readonly Color32 s_Shadow = new(0, 0, 255);

    private readonly HudEngine m_Engine = new();

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void SideItemsGoOutwardFromTheCentreItemAndRowsStackUpward()
    {
        HUDTitleInfo title = AddTitle(title =>
        {
            title.PushTexture(kTexture, align_center, 100, 30);
            title.PushSimpleSprite("team", align_left);
            title.PushSimpleSprite("npc", align_right);
            title.PushSimpleSprite("team", align_left);
            title.PushSimpleSprite("team", align_right);
        });
        Assert.Equal(45, title.m_fLineOffsetY);
        AddRow(title, title => Assert.Equal(5, title.PushTexture(kTexture, align_center)));

        // In push order: the 100 wide centre item starts at -50, the 20 wide sprites on the left
        // at -70 and -90, and on the right the 30 wide one at 50 moves the next to 80. Lower items
        // are centred in the row's height, (30 - 20) / 2 = 5. The last item starts the second row
        // at 45.
        Assert.Equal([new(-50, 0), new(-70, 5), new(50, 3), new(-90, 5), new(80, 5), new(-8, 45)], Quads(title).Select(quad => quad.Offset));
    }

    [IsolatedFact]
    public void TheBloodFillIsCentredOnItsBackgroundAndShrinksTowardsItsLeftEdge()
    {
        // A title without a blood bar has to accept the call.
        AddTitle().SetBloodPos(0.5f);
        HUDTitleInfo title = AddTitle(title =>
        {
            title.PushBlood(HUDBloodType.Blood_Red, 0.1f, 355, 14);
            Assert.Equal(355, title.m_fCurLineWidth);
        });
        m_Engine.Step();
        // Fill takes the last four corners of the mesh, which are those of the fill, because this
        // title was added last and its fill after its background. A mesh with fewer corners gives
        // (0, 0) and fails the comparison.
        Assert.Equal((-177.5f, 177.5f), Fill());

        // The right edge is -177.5 + 355 * fraction, with the fraction limited to 0 to 1: 0.5
        // gives 0, 7 gives the full bar and -1 an empty one.
        foreach ((float fraction, float right) in new[] { (0.5f, 0f), (7, 177.5f), (-1, -177.5f) })
        {
            title.SetBloodPos(fraction);
            m_Engine.Step();
            Assert.Equal((-177.5f, right), Fill());
        }

        (float Left, float Right) Fill() =>
            MeshOf(title.m_aSprite[1]).GetUvs<Vector2>(1) is [.., var right, _, _, var left] ? (left.X, right.X) : default;
    }

    [IsolatedFact]
    public void ABoldOutlinedSdfGlyphIsFourShadowsThenThreeCopiesInTheTextColour()
    {
        HUDTitleInfo title = AddTitle();
        title.SetTextShadowColor(s_Shadow);
        title.PushSdfText($"A{BoxGlyphSource.kMissing}B", s_Ink, align_center, TextEffect.Outline, 24, true, true, 3, fShadowX: 2, fShadowY: 1);

        HUDVertex[] quads = Quads(title);
        // The character without a glyph leaves no quad and no gap.
        Assert.Equal("AAAAAAABBBBBBB", string.Concat(quads.Select(quad => quad.ch)));
        // Bold adds 0.5 to the shadow's 2 sideways, hence 2.5. The shadows come first so that the
        // text is drawn over them.
        Assert.Equal(
            [new(2.5f, 1), new(-2.5f, 1), new(-2.5f, -1), new(2.5f, -1), new(0, 0), new(0.5f, 0), new(-0.5f, 0)],
            quads[..7].Select(quad => quad.Move));
        Assert.Equal([s_Shadow, s_Shadow, s_Shadow, s_Shadow, s_Ink, s_Ink, s_Ink], quads[..7].Select(quad => quad.clrLD));

        // At half the font's size the box is 11 x 18, and the padding between two glyphs 2.5.
        Assert.Equal((new Vector2(13.5f, -3), 3), (quads[7].Offset, quads[7].uv2LD.X));
        Assert.Equal((27, 27), (title.m_TitleLine[0].m_fWidth, title.m_TitleLine[0].m_nHeight));
    }

    [IsolatedFact]
    public void AnOutlinedDynamicGlyphIsScaledFromTheRequestedSizeWithItsShadows()
    {
        HUDTitleInfo title = AddTitle();
        title.PushText("AB", Font, s_Ink, align_center, TextEffect.Outline, 36, 3, fShadowX: 2, fShadowY: 1);

        // At size 18 the box is 7 x 13, with a pixel to either side.
        HUDVertex[] quads = Quads(title);
        // The factor is 36 / 18 = 2, which turns the shadow offset (2, 1) into (4, 2).
        Assert.Equal([new(4, 2), new(4, -2), new(-4, 2), new(-4, -2), new(0, 0)], quads[..5].Select(quad => quad.Move));
        // Five quads per glyph make index 9 the text copy of B. It starts at (7 + 2) * 2 = 18, its
        // right edge is (1 + 7) * 2 = 16 and its height 13 * 2 = 26.
        Assert.Equal((new Vector2(18, -4), new Vector2(16, 26), s_Ink), (quads[9].Offset, quads[9].uv2RD, quads[9].clrRU));
        Assert.Equal((36, 39), (title.m_TitleLine[0].m_fWidth, title.m_TitleLine[0].m_nHeight));
    }

    [IsolatedFact]
    public void AnItemBeyondTheTwentiethIsLoggedAndLeftOut()
    {
        HUDTitleInfo title = AddTitle();
        // The pushes run while the assertion enumerates them, so the title is full afterwards.
        Assert.Equal(Enumerable.Range(0, 20), Enumerable.Range(0, 20).Select(_ => title.PushSimpleSprite("team", align_left)));

        Everything(title);
        title.PushTexture(kTexture, align_left);
        title.PushBlood(HUDBloodType.Blood_Red, 1, 355, 14);
        title.EndTitle();

        Assert.Equal((20, 20, HUDBloodType.Blood_None), (title.m_nTitleNumb, title.m_aSprite.size, title.GetBloodType()));
        // One error for each of the five refused items, three of them from Everything. The refused
        // blood bar must leave no type behind either.
        Assert.Equal(5, m_Engine.TakeErrors().Count);
    }

    private static HUDVertex[] Quads(HUDTitleInfo title) => title.m_aSprite.Items.ToArray();
}
