/*
 * Checks how single quads get their texture corners, their size and their state when they are
 * reused. Sprites come from the test atlas, whose sheet is 512 by 64, and glyphs from metrics
 * given by hand. Released quads go back to a shared pool, so several tests use one, give it back
 * and check that the next user gets the same object without its old contents.
 */
using System.Numerics;
using KelPlatform;
using KelPlatform.Rendering;
using KelPlatform.Text;
using static KelEngine.HUD.Tests.HudEngine;

namespace KelEngine.HUD.Tests;

public sealed class QuadTests : IDisposable
{
    private readonly HudEngine m_Engine = new();

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void ASpriteIsTurnedBackFromItsPackingAndSizedByRequestOrByItsRectangle()
    {
        // The rectangle starts at (128, 16) and measures 128 by 32, so U runs from 128/512 to
        // 256/512 and V from 16/64 to 48/64. The flips below exchange the ends of one axis, and
        // the half turn those of both.
        Assert.Equal((new(0.25f, 0.25f), new(0.5f, 0.75f)), Diagonal("None"));
        Assert.Equal((new(0.5f, 0.25f), new(0.25f, 0.75f)), Diagonal("FlipHorizontal"));
        Assert.Equal((new(0.25f, 0.75f), new(0.5f, 0.25f)), Diagonal("FlipVertical"));
        Assert.Equal((new(0.5f, 0.75f), new(0.25f, 0.25f)), Diagonal("Turn180"));
        Assert.Equal(Diagonal("Turn90"), Diagonal("Any"));
        Assert.Equal(Diagonal("Any"), Diagonal("Any"));
        // The sprite was read three times, but the error comes once.
        Assert.Equal(["  Any    Any"], m_Engine.TakeErrors());

        // A size of 0 means the sprite's own, with 40.5 rounded up to 41. Each side is decided
        // alone: a width of 20 below still leaves the height at 10.
        Assert.Equal(new Vector2(41, 10), HUDVertex.GetSprite("odd", kAtlas, 0, 0, 0, 0).uv2RD);
        Assert.Equal(new Vector2(20, 10), HUDVertex.GetSprite("odd", kAtlas, 20, 0, 0, 0).uv2RD);
        // All these lookups together hold the atlas once, not once for each quad.
        Assert.Equal(1, ResourceEngine.FileOf(kAtlas).RefCount);

        static (Vector2, Vector2) Diagonal(string sprite)
        {
            HUDVertex quad = HUDVertex.GetSprite(sprite, kAtlas, 0, 0, 0, 0);
            return (quad.uvLU, quad.uvRD);
        }
    }

    [IsolatedFact]
    public void ARecycledQuadWhosePictureIsMissingHasNoArea()
    {
        AssertNoArea(title => title.PushSimpleSprite("nothing", HUDAlignType.align_center), "textureName !!!!! nothing");
        AssertNoArea(title => title.PushSprite("team", "nowhere", HUDAlignType.align_center, 5, 5), "atlasName !!!!! nowhere");
        AssertNoArea(title => title.PushTexture("nothing", HUDAlignType.align_center, 5, 5), "Not find assetPath \"nothing\"");

        void AssertNoArea(Action<HUDTitleInfo> push, string error)
        {
            // Gives the quad a real area first, so that leftovers from this use would show after
            // the failed lookup.
            HUDTitleInfo title = AddTitle(title => title.PushSimpleSprite("npc", HUDAlignType.align_center));
            HUDVertex used = title.m_aSprite[0];
            title.Clear();
            AddRow(title, push);
            m_Engine.Step();

            Assert.Same(used, title.m_aSprite[0]);
            // Every corner has the same offset, so the quad covers no pixel.
            Assert.Single(MeshOf(used).GetUvs<Vector2>(1).ToArray().Distinct());
            Assert.Single(m_Engine.TakeErrors(), line => line.StartsWith(error, StringComparison.Ordinal));
        }
    }

    [IsolatedFact]
    public void ARecycledQuadForgetsItsMeshAndItsTitle()
    {
        HUDVertex used = AddTitle(Everything).m_aSprite.Items[0];
        m_Engine.Step();
        // Releases the quad directly, while its title still lists it.
        HUDVertex.ReleaseVertex(used);

        HUDVertex recycled = HUDVertex.QueryVertex();
        (recycled.WorldPos, recycled.Scale) = (Vector3.One, 7);
        Assert.Equal((used, null, Vector3.One, 7), (recycled, recycled.hudMesh, recycled.WorldPos, recycled.Scale));
    }

    [IsolatedFact]
    public void GlyphQuadsTakeTheirCornersFromTheFontsMetrics()
    {
        HUDVertex sdf = HUDVertex.GetSdfChar(new PixelBox(10, 40, 10, 20), 'a', 100, 200, 0, 0, Color.White, 1.5f, 3, 0, 0);
        Assert.Equal((15, 30), (sdf.width, sdf.height));
        // Both lower corners are shifted right by the 3 passed above, which slants the glyph.
        Assert.Equal<Vector2>([new(17, 0), new(20, 32), new(3, 32), new(0, 0)], [sdf.uv2RU, sdf.uv2RD, sdf.uv2LD, sdf.uv2LU]);
        // The box starts at (10, 40) and measures 10 by 20 in a 100 by 200 texture: 10/100,
        // 40/200, 20/100 and 60/200.
        Assert.Equal((new(0.1f, 0.2f), new(0.2f, 0.3f)), (sdf.uvLU, sdf.uvRD));

        var glyph = new Glyph(MinX: 2, MinY: -3, new PixelBox(0, 0, 7, 12), TextureSize: 256);
        HUDVertex plain = HUDVertex.GetFontChar(glyph, 'g', 0, 0, Color.White, 1.5f, 0, 0);
        Assert.Equal((16, 12), (plain.width, plain.height));
        // Scaled by 1.5, X runs from 2 to 2 + 7 and Y from -3 to -3 + 12, which gives 3 to 13.5
        // and -4.5 to 13.5.
        Assert.Equal((new(3, -4.5f), new(13.5f, 13.5f)), (plain.uv2LU, plain.uv2RD));
        // A negative MinX doesn't make the character narrower: the result is the box's own 7 and
        // not 5.
        Assert.Equal(7, HUDVertex.GetCharWidth(glyph with { MinX = -2 }));
    }
}
