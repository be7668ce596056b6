/*
 * Checks how titles are sorted, batched and drawn while objects and the camera move. The tests
 * place titles at chosen depths, step the engine and read the shaders drawn or, through Depths,
 * the order of the quads inside the meshes. Later quads cover earlier ones, so depths have to fall
 * from far to near. Titles change between a static and a dynamic batcher: a visible title that has
 * rested for two seconds is expected in the static one, which is why many tests pass 2.1 seconds.
 */
using System.Numerics;
using KelPlatform;
using KelPlatform.Rendering;
using static KelEngine.HUD.Tests.HudEngine;

namespace KelEngine.HUD.Tests;

public sealed class TitleRenderTests : IDisposable
{
    /// <summary>
    /// The draws of one batcher whose titles were filled by Everything, one per shader. Two sets in
    /// a row mean that two batchers had something to draw.
    /// </summary>
    private static readonly string[] s_OneSet = ["HUD/Sprite", "HUD/Font", "HUD/SdfText"];

    private readonly HudEngine m_Engine = new();

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void TitlesAreDrawnFromFarToNearAndKeepTheirTextThroughAResort()
    {
        HUDTitleInfo main = AddTitle(Everything, z: 3, isMain: true);
        HUDTitleInfo[] titles = [.. ((float[])[5, 20, 10, 10]).Select(z => AddTitle(Everything, z))];
        m_Engine.Step();
        // 3 - 1000: the main title's distance is lowered so far that it sorts as the nearest.
        Assert.Equal(-997, main.m_fDistToCamera);
        // The farthest gets index 0 and the nearest 3; the two at 10 keep the order in which they
        // were added.
        Assert.Equal([3, 0, 1, 2], titles.Select(title => title.m_nBatcherIndex));
        Assert.All(Depths(titles[0]), depths => Assert.Equal([20, 10, 10, 5], depths));

        for (int frame = 1; frame <= 10; frame++)
        {
            // The old index still holds before the tenth update, although the title passes those
            // at 10 and 20 on the way. The tenth brings the new order.
            Assert.Equal(3, titles[0].m_nBatcherIndex);
            titles[0].m_tf?.Position += 2 * Vector3.UnitZ;
            m_Engine.Step();
        }

        Assert.All(Depths(titles[0]), depths => Assert.Equal([25, 20, 10, 10], depths));
        Assert.Equal([.. s_OneSet, .. s_OneSet], m_Engine.Drawn);
        // Six indices per quad: four titles share the first three draws, and the main title comes
        // last, on top, with draws of its own.
        Assert.Equal([24, 24, 24, 6, 6, 6], m_Engine.Gpu.Draws.Select(draw => draw.IndexCount));
    }

    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATitleThatIsRebuiltOrShownAgainKeepsItsPlaceFromFarToNear(bool isShownAgain)
    {
        HUDTitleInfo[] titles = [.. ((float[])[20, 10, 5]).Select(z => AddTitle(Everything, z))];
        m_Engine.Pass(2.1);
        HUDTitleInfo far = titles[0];
        if (isShownAgain)
        {
            far.ShowTitle(false);
            // A frame has to pass with the title hidden, so that it really leaves the drawing
            // before it returns.
            m_Engine.Step();
            far.ShowTitle(true);
        }
        else
        {
            far.Clear();
            AddRow(far, Everything);
        }

        m_Engine.Step();
        // The title must not be appended behind the nearer ones when it returns, neither at once
        // nor after it has settled again.
        Assert.All(Depths(far), depths => Assert.Equal([20, 10, 5], depths));
        m_Engine.Pass(2.1);
        Assert.All(Depths(far), depths => Assert.Equal([20, 10, 5], depths));
        Assert.Equal(s_OneSet, m_Engine.Drawn);
    }

    [IsolatedFact]
    public void ATitleThatWalksBehindOthersInAFewStepsIsDrawnBehindThemOnceItStands()
    {
        HUDTitleInfo[] titles = [.. ((float[])[10, 5, 4]).Select(z => AddTitle(Everything, z))];
        HUDTitleInfo walker = titles[2];
        m_Engine.Pass(2.1);
        // The walker goes from 4 to 20 in four updates, fewer than the ten after which a moving
        // title is sorted anew, so its final place has to be found after it has stopped.
        for (int step = 0; step < 4; step++)
        {
            walker.m_tf?.Position += 4 * Vector3.UnitZ;
            m_Engine.Step();
        }

        m_Engine.Pass(4.5);

        Assert.True(walker.m_pBatcher?.m_bStatic);
        Assert.All(Depths(walker), depths => Assert.Equal([20, 10, 5], depths));
        Assert.Equal(s_OneSet, m_Engine.Drawn);
    }

    /// <summary>The title starts nearest, at 4, and crosses the others, at 5 and 10, moving every so many updates.</summary>
    [IsolatedTheory]
    [InlineData(1, 0.25f, 60)]
    [InlineData(3, 1.5f, 60)]
    [InlineData(6, 1.5f, 60)]
    [InlineData(9, 3, 60)]
    [InlineData(1, 9, 1)]
    public void ATitleThatCrossesOthersIsDrawnInOrderWithinTenUpdatesWhetherItWalksTicksOrStands(int period, float step, int updates)
    {
        HUDTitleInfo[] titles = [.. ((float[])[10, 5, 4]).Select(z => AddTitle(Everything, z))];
        HUDTitleInfo mover = titles[2];
        m_Engine.Step();
        int outOfOrder = 0;
        int longestOutOfOrder = 0;
        long uploadsOnceStill = 0;
        for (int update = 1; update <= 100; update++)
        {
            // A period of 6 with 60 updates gives ten moves of 1.5, from 4 to 19. In the last case
            // a single jump of 9 takes the title past both others to 13.
            if (update <= updates && update % period == 0)
            {
                mover.m_tf?.Position += step * Vector3.UnitZ;
            }

            m_Engine.Step();
            float[] depths = Depths(mover).First();
            // Counts consecutive updates in which the mesh is not sorted from far to near; a
            // sorted mesh resets the count.
            outOfOrder = depths.SequenceEqual(depths.OrderDescending()) ? 0 : outOfOrder + 1;
            longestOutOfOrder = Math.Max(longestOutOfOrder, outOfOrder);
            // Taken ten updates after the last possible move, the longest time the order may need
            // to catch up.
            uploadsOnceStill = update == updates + 10 ? m_Engine.Gpu.TotalUploads : uploadsOnceStill;
        }

        // Still updates, once the order has taken the last move in, sort and upload nothing.
        Assert.InRange(longestOutOfOrder, 1, 10);
        // The lower bound of 1 above matters as well: it proves that the title did get out of
        // order, so the test cannot pass on a mover that crossed nobody.
        Assert.Equal(uploadsOnceStill, m_Engine.Gpu.TotalUploads);
    }

    [IsolatedFact]
    public void UnderAStillCameraTitlesSettleIntoTheStaticBatcherWhichUploadsNothing()
    {
        (HUDTitleInfo main, HUDTitleInfo walker, HUDTitleInfo orphan) = (AddTitle(Everything, isMain: true), AddTitle(Everything), AddTitle());
        orphan.m_tf?.SceneObject.DestroyNow();
        // While the camera moves, titles stay in the dynamic batcher, and a title whose object is
        // destroyed stays registered. It is dropped once the camera rests.
        Move(3, m_Engine.Camera.Transform);
        Assert.Equal((false, orphan), (walker.m_pBatcher?.m_bStatic, Titles.GetTitle(orphan.m_nTitleID)));

        m_Engine.Pass(2.1);
        Assert.Equal((true, null), (walker.m_pBatcher?.m_bStatic, Titles.GetTitle(orphan.m_nTitleID)));
        long uploads = m_Engine.Gpu.TotalUploads;
        m_Engine.Pass(2.1);
        Assert.Equal(uploads, m_Engine.Gpu.TotalUploads);
        Assert.Equal(s_OneSet, m_Engine.Drawn);

        // With the camera at rest the main title stays in the static batcher even though it moves,
        // while the walker changes to the dynamic one. Both batchers then draw a set.
        Move(2.1, main.m_tf, walker.m_tf);
        Assert.Equal((true, false), (main.m_pBatcher?.m_bStatic, walker.m_pBatcher?.m_bStatic));
        Assert.Equal([.. s_OneSet, .. s_OneSet], m_Engine.Drawn);
    }

    [IsolatedFact]
    public void AHiddenTitleStaysHiddenThroughASwitchOfBatchersAndAResort()
    {
        HUDTitleInfo title = AddTitle(Everything);
        m_Engine.Pass(2.1);
        title.ShowTitle(false);
        m_Engine.Pass(2.1);
        // The hidden title has left the static batcher, and that change must not make it visible.
        // A missing batcher would fail here too, since null is not false.
        Assert.False(title.m_pBatcher?.m_bStatic);
        Assert.Empty(m_Engine.Drawn);

        title.ShowTitle(true);
        m_Engine.Step();
        Assert.Equal(s_OneSet, m_Engine.Drawn);

        title.ShowTitle(false);
        // The new title has nothing to draw itself, but its arrival farther back makes the titles
        // sort again.
        AddTitle(z: 50);
        m_Engine.Step();
        Assert.Empty(m_Engine.Drawn);
    }

    [IsolatedFact]
    public void TheAnchorFollowsOffsetAndScaleAndTheDistanceScaleIsTheDepthOverTheNormalDistance()
    {
        HUDTitleInfo title = AddTitle(Everything, z: 20);
        m_Engine.Step();
        Assert.Equal((new Vector3(0, 0, 20), 2), (title.m_aSprite[0].WorldPos, title.m_aSprite[0].Scale));

        // So small a difference from the offset in force does not mark the title dirty, which
        // spares a rebuild; 1.5 does.
        title.SetOffsetY(0.50005f);
        Assert.False(title.m_bDirty);
        title.SetOffsetY(1.5f);
        Assert.True(title.m_bDirty);
        title.m_tf?.LocalScale = new Vector3(1, 2, 1);
        (m_Engine.Camera.Transform.Position, m_Engine.Camera.Transform.EulerAngles) = (new Vector3(7, 12, 4), new Vector3(40, 0, 0));
        m_Engine.Step();

        Assert.Equal(new Vector3(0, 3, 20), title.m_aSprite[0].WorldPos);
        // The scale uses the depth along the view of the tilted camera, here over 10, and not the
        // straight distance of about 19.6.
        Assert.Equal(m_Engine.Camera.WorldToScreen(title.m_vPos).Z / 10, title.m_aSprite[0].Scale, 0.001f);
    }

    [IsolatedFact]
    public void AnUpdateAfterTheCameraMovedTakesThePlaceOfTheFramesOwnAndLogsNothing()
    {
        HUDTitleInfo title = AddTitle(Everything);
        m_Engine.StepFrames(3);
        for (int z = 11; z < 14; z++)
        {
            title.m_tf?.Position = new Vector3(0, -1, z);
            // This update reads z. The position is then set to 99, which the following step must
            // not pick up, because the update for that frame has already been made.
            Titles.OnUpdateCameara();
            title.m_tf?.Position = new Vector3(0, -1, 99);
            m_Engine.Step();
            Assert.Equal(z, title.m_vPos.Z);
        }

        // Without a call by hand the step updates the titles itself again and reads 99.
        m_Engine.Step();
        Assert.Equal(99, title.m_vPos.Z);
    }

    [IsolatedFact]
    public void LeavingFreesTheMeshesAndDrawingResumesWithTheNextRegistration()
    {
        HUDTitleInfo survivor = AddTitle(Everything);
        m_Engine.Step();
        // A second texture under a name already registered does not replace the first.
        Titles.AddAtlasTexture(kAtlas, Texture.White);
        Assert.Equal("Sheet", Titles.GetAtlasTexture(kAtlas)?.Name);

        Titles.OnLeaveGame();
        Assert.Equal((0, null, null), (m_Engine.Gpu.LiveMeshes, Titles.GetAtlasTexture(kAtlas), Titles.GetHUDMainCamera()));
        // Large new characters are requested while no title is being drawn, so that the font's
        // texture has to change behind the surviving title's back.
        Font.RequestCharacters("WIDE", 400);
        EnterGame();
        m_Engine.Camera.Enabled = false;
        m_Engine.Step();
        Assert.Empty(m_Engine.Drawn);

        HUDTitleInfo fresh = AddTitle();
        m_Engine.Step();
        Assert.Equal("Sheet", m_Engine.Gpu.Draws[0].GetTextureName("_MainTex"));
        fresh.Clear();
        AddRow(fresh, Everything);
        m_Engine.Step();
        Assert.Equal([.. s_OneSet, .. s_OneSet], m_Engine.Drawn);
        // The survivor must have taken the same glyph coordinates as the title built after the
        // font changed, or it would show wrong parts of the texture.
        Assert.Equal(fresh.m_aSprite[1].uvRD, survivor.m_aSprite[1].uvRD);

        Titles.ReleaseTitle(survivor.m_nTitleID);
        // Releasing an id that is already gone has to do nothing.
        Titles.ReleaseTitle(survivor.m_nTitleID);
        m_Engine.Step();
        Assert.Equal(s_OneSet, m_Engine.Drawn);
    }

    /// <summary>For each mesh that holds a quad of the title, the depths of its quads in the order in which they are drawn.</summary>
    private static IEnumerable<float[]> Depths(HUDTitleInfo title) => title.m_aSprite.Items.ToArray()
        .Select(quad => MeshOf(quad).Positions.ToArray().Chunk(4).Select(corners => corners[0].Z).ToArray());

    /// <summary>
    /// Moves the objects a little before each step, so that none of them rests for a single frame
    /// until the time is up. Null entries are skipped.
    /// </summary>
    private void Move(double seconds, params Transform?[] objects)
    {
        for (double time = 0; time < seconds; time += TestEngine.kFrameSeconds)
        {
            Array.ForEach(objects, moved => moved?.Position += 0.01f * Vector3.UnitX);
            m_Engine.Step();
        }
    }
}
