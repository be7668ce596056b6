namespace KelEngine.Effects.Tests;

public sealed class PrecipitationTests : IDisposable
{
    private readonly TestEngine m_Engine = new();
    private readonly Transform m_Player = AddMainCamera().Transform;

    private RecordedDraw Draw => Assert.Single(m_Engine.Gpu.Draws);

    public void Dispose() => m_Engine.Dispose();

    [IsolatedTheory]
    [InlineData(false, 27, 15, 40_401)]
    [InlineData(true, 18, 25, 484_812)]
    public void OneDrawCoversTheCellsAroundThePlayer(bool asQuads, int instances, float firstZ, int indices)
    {
        m_Player.Position = new Vector3(-0.1f, 5, 25);
        AddRain(asQuads, 200);
        m_Engine.Step();

        Assert.Equal((instances, indices), (Draw.Instances.Count, Draw.IndexCount));
        Assert.Equal(Matrix4x4.CreateTranslation(-15, -5, firstZ), Draw.Instances[0]);
        Assert.Equal(Matrix4x4.CreateTranslation(-15, -5, firstZ + 10), Draw.Instances[1]);
        Assert.Equal(Matrix4x4.CreateTranslation(5, 15, 35), Draw.Instances[^1]);
    }

    [IsolatedTheory]
    [InlineData(false, 120, 0)]
    [InlineData(true, 120, 0)]
    [InlineData(false, -60, 0)]
    [InlineData(true, -60, 1)]
    [InlineData(false, 100, 1)]
    public void ACellIsAnnouncedOnceAndOnlyNearTheGround(bool asQuads, float height, int announcements)
    {
        m_Player.Position = new Vector3(0, height, 0);
        List<GridCell> cells = [];
        AddRain(asQuads, 1).GetComponent<GridHandlerBase>()?.onPlayerGridChange += cells.Add;
        m_Engine.StepFrames(3);

        Assert.Equal(announcements, cells.Count);
    }

    /// <summary>A player that is gone, as one that left the map, is said once while it is gone, not at each frame.</summary>
    [IsolatedTheory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void AGridSaysOnceThatItsPlayerIsGoneAndFollowsThePlayerThatComesBack(bool asQuads, int said)
    {
        List<GridCell> cells = [];
        GridHandlerBase grid = AddRain(asQuads, 1).GetComponent<GridHandlerBase>()!;
        grid.onPlayerGridChange += cells.Add;
        m_Engine.Step();
        foreach (float x in (float[])[20, 40])
        {
            grid.playerTransform = null;
            m_Engine.StepFrames(100);
            (grid.playerTransform, m_Player.Position) = (m_Player, new Vector3(x, 0, 0));
            m_Engine.Step();
        }

        Assert.Equal(3, cells.Count);
        Assert.Equal(said, m_Engine.Log.Count(line => line.Contains("No Player Transform", StringComparison.Ordinal)));
    }

    [IsolatedFact]
    public void TheWindTiltsByAtMost45DegreesAndNoAmountDrawsNothing()
    {
        PrecipitationManagerBase rain = AddRain(asQuads: false, 4);
        (rain.windStrength, rain.windYRotation) = (2, 90);
        m_Engine.Step();

        Assert.Equal(10 * MathF.Sqrt(2), Draw.GetFloat("_MaxTravelDistance"), 1e-4f);
        Vector3 up = Vector3.Transform(Vector3.UnitY, Draw.GetMatrix("_WindRotationMatrix"));
        Assert.Equal(0, Vector3.Distance(up, Vector3.Normalize(new Vector3(-1, 1, 0))), 1e-4f);
        Assert.Equal(new Vector4(0, 15, 0, 0), Draw.GetVector("_CameraRange"));

        rain.rain.amount = 0;
        m_Engine.Step();
        Assert.Empty(m_Engine.Gpu.Draws);
    }

    [IsolatedFact]
    public void BothMeshesCarryEachDropsPlaceAndBand()
    {
        (PrecipitationManagerBase points, PrecipitationManagerBase quads) = (AddRain(asQuads: false, 4), AddRain(asQuads: true, 4));
        m_Engine.Step();

        Vector3[] drops = [.. Enumerable.Range(0, 25).Select(i => new Vector3(i / 5, i % 5, Math.Max(i / 5 % 4, i % 5 % 4)) / 4)];
        Assert.Equal(drops, points.meshToDraw?.GetUvs<Vector3>(0).ToArray());
        Assert.Equal(new Vector3(-0.5f, 0, -0.25f), points.meshToDraw?.Positions[1]);
        Assert.Equal(drops.SelectMany(drop => Enumerable.Repeat(drop, 8)), quads.meshToDraw?.GetUvs<Vector3>(1).ToArray());
        Assert.Equal(new Vector3(0.5f, 1, -0.5f), quads.meshToDraw?.GetUvs<Vector3>(2)[14]);
        Assert.Equal<int[]>([8, 10, 9, 10, 11, 9, 12, 14, 13, 14, 15, 13], quads.meshToDraw?.Indices[12..24].ToArray());
    }

    [IsolatedTheory]
    [InlineData(-3, new[] { 0, 0.25f })]
    [InlineData(0, new[] { 0, 0.25f })]
    [InlineData(18, new[] { 0, 0.25f, 0.5f, 0.75f })]
    public void AnyNumberOfSubdivisionsGivesAMeshWithWholeBands(int subdivisions, float[] bands)
    {
        PrecipitationManagerBase rain = AddRain(asQuads: false, subdivisions);
        m_Engine.Step();

        Assert.Equal(bands, rain.meshToDraw?.GetUvs<Vector3>(0).ToArray().Select(drop => drop.Z).Distinct());
    }

    [IsolatedFact]
    public void RainSwitchedBackOnIsWhereThePlayerWentMeanwhileAndDestroyedRainLeavesNoMesh()
    {
        PrecipitationManagerBase rain = AddRain(asQuads: false, 4);
        m_Engine.Step();
        rain.Enabled = false;
        m_Player.Position = new Vector3(100, 0, 0);
        m_Engine.Step();
        rain.Enabled = true;
        m_Engine.Step();
        Assert.Equal(new Vector3(105, 5, 5), Draw.Instances[13].Translation);

        rain.DestroyNow();
        Assert.Equal((0, false), (m_Engine.Gpu.LiveMeshes, rain.rainMaterial?.IsAlive));
    }
}
