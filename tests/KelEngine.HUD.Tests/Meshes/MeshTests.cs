/*
 * Looks at the vertex data that quads leave in the HUD's meshes and at the order in which these
 * are drawn. A quad is pushed to a mesh, UpdateLogic or an engine step writes it out, and the
 * tests then read anchors as positions and corner offsets from the second UV set. Each quad takes
 * four vertices and six indices, on which the expected numbers rest.
 */
using System.Numerics;
using KelPlatform.Rendering;
using static KelEngine.HUD.Tests.HudEngine;

namespace KelEngine.HUD.Tests;

public sealed class MeshTests : IDisposable
{
    private readonly HudEngine m_Engine = new();

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void AMeshGrowsExactlyAndKeepsItsBuffersWhenItShrinks()
    {
        var mesh = new HUDMesh();
        mesh.SetAtlasName(kAtlas);
        // Sizes 1, 2 and 3 make it possible to tell from the offsets which quad is left.
        HUDVertex[] quads = [.. Enumerable.Range(1, 3).Select(i => HUDVertex.GetSprite("team", kAtlas, i, i, 0, 0))];
        foreach (HUDVertex quad in quads)
        {
            mesh.PushHUDVertex(quad);
            mesh.UpdateLogic();
            Assert.Equal(4 * mesh.SpriteNumb, mesh.Mesh?.VertexCount);
        }

        // A wrong index, as this quad lies in slot 2. Erasing must still remove this quad and not
        // the one in slot 1.
        quads[2].m_hudVertexIndex = 1;
        mesh.EraseHUDVertex(quads[2]);
        mesh.EraseHUDVertex(quads[0]);
        mesh.UpdateLogic();

        Mesh built = Assert.IsType<Mesh>(mesh.Mesh);
        Assert.Equal([0, 1, 2, 2, 3, 0, 4, 5, 6, 6, 7, 4, 8, 9, 10, 10, 11, 8], built.Indices.ToArray());
        // Only the quad of size 2 is left, moved to the front. The first zero is its fourth
        // corner, and the other eight are the two unused slots, folded to a point so that the kept
        // indices draw nothing there.
        Assert.Equal([new(2, 0), new(2, 2), new(0, 2), .. new Vector2[9]], built.GetUvs<Vector2>(1).ToArray());

        // The quad is already gone, so erasing it again must not cause a rebuild.
        mesh.EraseHUDVertex(quads[0]);
        Assert.False(mesh.IsDirty());
    }

    [IsolatedFact]
    public void ACornerCarriesTheAnchorAndItsScaledOffset()
    {
        (Setting.cameraScaleX, Setting.cameraScaleY) = (0.5f, 0.25f);
        HUDVertex quad = HUDVertex.GetSprite("team", kAtlas, 0, 0, 1, 2);
        (quad.WorldPos, quad.Offset, quad.Scale) = (new Vector3(1, 2, 3), new Vector2(10, 30), 2);
        quad.hudMesh = new HUDRender().QueryMeshForSprite(kAtlas);
        quad.hudMesh.PushHUDVertex(quad);
        quad.hudMesh.UpdateLogic();

        Assert.Equal(Enumerable.Repeat(quad.WorldPos, 4), MeshOf(quad).Positions.ToArray());
        // The 20 by 20 sprite placed at (1, 2) reaches to (21, 22). Adding (10, 30), doubling, and
        // scaling by 0.5 and 0.25 turns X into 11 to 31 and Y into 16 to 26.
        Assert.Equal([new(31, 16), new(31, 26), new(11, 26), new(11, 16)], MeshOf(quad).GetUvs<Vector2>(1).ToArray());
    }

    [IsolatedFact]
    public void AMoveAloneGivesTheVerticesThatAWholeRebuildGives()
    {
        HUDTitleInfo[] titles = [AddTitle(Everything, z: 30), AddTitle(Everything, z: 20), AddTitle(Everything, z: 10)];
        m_Engine.Step();
        // Leaves the mesh with a spare slot, so the partial update has to cope with one too.
        Titles.ReleaseTitle(titles[0].m_nTitleID);
        m_Engine.Step();
        HUDVertex quad = titles[2].m_aSprite[0];

        titles[2].m_tf?.Position = new Vector3(4, 0, 5);
        m_Engine.Step();
        (Vector3[] anchors, Vector2[] offsets) = (MeshOf(quad).Positions.ToArray(), MeshOf(quad).GetUvs<Vector2>(1).ToArray());
        // The arrays above are copies from the move alone. This forces a full rebuild to compare
        // them with.
        quad.hudMesh?.VertexDirty();
        m_Engine.Step();

        // The mesh still has twelve vertices for two quads, and the spare four repeat the anchor
        // of the last quad.
        Assert.Equal([.. Enumerable.Repeat(new Vector3(0, 0, 20), 4), .. Enumerable.Repeat(new Vector3(4, 1, 5), 8)], anchors);
        // Vertex 4 is the first corner of the second quad, at half size now that its anchor has
        // come to depth 5.
        Assert.Equal((quad.uv2RU + quad.Offset) / 2, offsets[4]);
        Assert.Equal(MeshOf(quad).Positions.ToArray(), anchors);
        Assert.Equal(MeshOf(quad).GetUvs<Vector2>(1).ToArray(), offsets);
    }

    [IsolatedFact]
    public void EachPictureSourceIsOneDrawWithWholeTexturesFirstAndNumbersLast()
    {
        AddTitle(Everything);
        HUDTitleInfo badged = AddTitle(Everything);
        AddRow(badged, title => title.PushTexture(kTexture, HUDAlignType.align_center));
        HUDNumberRender.Instance.AddHudNumber(ObjectAt(0, 0, 10), HUDNumberRenderType.Hurt, 1, false, false, false, useFont: false);
        m_Engine.Step();

        Assert.Equal(["HUD/Sprite", "HUD/Sprite", "HUD/Font", "HUD/SdfText", "HUD/Sprite"], m_Engine.Drawn);
        // The badge and the single digit take one quad each, and the three draws between them hold
        // one quad from each of the two titles.
        Assert.Equal([6, 12, 12, 12, 6], m_Engine.Gpu.Draws.Select(draw => draw.IndexCount));
        Assert.Equal([kTexture, "Sheet", Font.Texture.Name], m_Engine.Gpu.Draws.Take(3).Select(draw => draw.GetTextureName("_MainTex")));

        Titles.ReleaseTitle(badged.m_nTitleID);
        m_Engine.Step();
        // The draw for the whole texture disappears with the only title that used it.
        Assert.Equal(["HUD/Sprite", "HUD/Font", "HUD/SdfText", "HUD/Sprite"], m_Engine.Drawn);
    }
}
