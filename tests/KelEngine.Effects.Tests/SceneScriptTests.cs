/*
 * Puts single scripts on scene objects, steps the engine and reads the effect where the script
 * leaves it: in a material, in the shader globals, in a transform or in the log. Several tests
 * step once before they change anything, so that the script has started and the next step shows
 * its reaction to the change. The engine is made anew for each test instance and disposed with it.
 */
using KelPlatform.Physics;
using KelPlatform.UI;

namespace KelEngine.Effects.Tests;

public sealed class SceneScriptTests : IDisposable
{
    private readonly TestEngine m_Engine = new();

    /// <summary>
    /// Looks at the recorded draws anew at each use and fails unless there is exactly one, so it
    /// suits only scenes with a single visible object.
    /// </summary>
    private RecordedDraw Draw => Assert.Single(m_Engine.Gpu.Draws);

    public void Dispose() => m_Engine.Dispose();

    [IsolatedTheory]
    [InlineData(nameof(AtlasUV))]
    [InlineData(nameof(SetWorldOrigin))]
    [InlineData(nameof(SetRotattion))]
    [InlineData(nameof(DecalFade))]
    [InlineData(nameof(PostProcessControl))]
    [InlineData(nameof(ObstacleOutline))]
    [InlineData(nameof(ColliderBender))]
    [InlineData(nameof(UIGrabPass))]
    [InlineData(nameof(PrecipitationManager))]
    [InlineData(nameof(PrecipitationManagerVertex))]
    public void AScriptWithoutItsPartnerLogsOneError(string script)
    {
        // The type is found by its plain name, and a name that matches no type or several makes
        // the test fail here.
        SceneObject.CreateUI("Alone").AddComponent(typeof(AtlasUV).Assembly.GetTypes().Single(type => type.Name == script));
        m_Engine.Pass(6);

        // The message goes on with the missing partner, which differs from script to script, so
        // only its beginning is compared.
        Assert.StartsWith($"{script} on \"Alone\" has no ", Assert.Single(m_Engine.TakeErrors()));
    }

    [IsolatedFact]
    public void ADecalStaysAndThenFades()
    {
        AddMainCamera();
        Props.Place(Props.Opaque(new Color(1, 0, 0)), Ahead).SceneObject.AddComponent<DecalFade>();
        m_Engine.Step(1);

        // The steps add up: the decal is still opaque after 5 seconds, half faded 0.5 seconds
        // later and gone after another 0.5. The last 9 seconds show that alpha stops at 0 and
        // doesn't turn negative.
        foreach ((double seconds, float alpha) in new[] { (5, 1), (0.5, 0.5f), (0.5, 0), (9, 0) })
        {
            m_Engine.Step(seconds);
            Assert.Equal(("Decal", new Vector4(1, 0, 0, alpha)), (Draw.Shader, Draw.GetVector("_Color")));
        }
    }

    [IsolatedFact]
    public void ShadersLearnWhereTheirObjectsAreNow()
    {
        AddMainCamera();
        Transform pond = Props.Place(NewMaterial("Ripples"), Ahead).SceneObject.AddComponent<SetWorldOrigin>().Transform;
        Transform crystal = Props.Place(NewMaterial("Crystal"), Ahead * 2).SceneObject.AddComponent<SetRotattion>().Transform;
        // Lets both scripts run at the old places first, so that values set only at the start
        // would be found stale below.
        m_Engine.Step();
        (pond.Position, crystal.EulerAngles) = (new Vector3(1, 0, 3), new Vector3(0, 30, 0));
        m_Engine.Step();

        // The pond is nearer than the crystal and is drawn first. Its position fills x, y and z,
        // and w stays 0.
        Assert.Equal(new Vector4(1, 0, 3, 0), m_Engine.Gpu.Draws[0].GetVector("_worldOrigin"));
        Assert.Equal(crystal.InverseWorldMatrix, m_Engine.Gpu.Draws[1].GetMatrix("_worldToLocalMatrix"));
    }

    [IsolatedFact]
    public void TheAtlasRectangleFollowsTheSpriteOfAnImageOrOfASpriteRenderer()
    {
        PixelTexture atlas = new(8, 8);
        (Material ofImage, Material ofRenderer) = (NewMaterial("Shine"), NewMaterial("Shine"));
        SpriteImage image = TestUI.CreateCanvas().AddChild<SpriteImage>(0, 0, 10, 10);
        image.Material = ofImage;
        image.SceneObject.AddComponent<AtlasUV>();
        // The image has no sprite yet, and the script has to get through a frame in that state.
        m_Engine.Step();
        image.Sprite = new Sprite(atlas, new Rect(2, 4, 2, 4));
        m_Engine.Step();
        // The vector holds the lower and then the upper corner as shares of the 8 by 8 texture:
        // 2/8, 4/8, (2+2)/8 and (4+4)/8.
        Assert.Equal(new Vector4(0.25f, 0.5f, 0.5f, 1), ofImage.GetVector("_UvRect"));

        SpriteRenderer renderer = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        (renderer.SharedMaterial, renderer.Sprite) = (ofRenderer, new Sprite(atlas, new Rect(0, 0, 4, 2)));
        renderer.SceneObject.AddComponent<AtlasUV>();
        m_Engine.Step();
        Assert.Equal(new Vector4(0, 0, 0.5f, 0.25f), ofRenderer.GetVector("_UvRect"));
    }

    [IsolatedFact]
    public void TheLevelOfDetailIsSetOnlyWhenItChangesToAKnownOne()
    {
        Material material = NewMaterial("Detail");
        LODSetting setting = new SceneObject("Parent").AddComponent<LODSetting>();
        // The setting acts on the material of a child, not on one of its own object.
        Props.Place(material, Ahead).Transform.SetParent(setting.Transform);

        // Values 0, 1 and 2 stand for levels 300, 200 and 100. The second 2 is no change and 5 is
        // unknown, so both leave the level alone.
        foreach ((int lod, int level) in new[] { (0, 300), (2, 100), (2, 7), (5, 7), (1, 200) })
        {
            setting.shaderLOD = lod;
            // A mark that the script would overwrite: finding 7 after the step proves that it
            // wrote nothing.
            material.Shader?.MaximumLevel = 7;
            m_Engine.Step();
            Assert.Equal(level, material.Shader?.MaximumLevel);
        }
    }

    [IsolatedFact]
    public void TheOutlineNeedsAnObstacleAmongTheHitsAndGoesWhenNothingIsHit()
    {
        AddMainCamera();
        MeshRenderer ball = AddOutlinedBall(Ahead * 3);
        // Stands before the obstacle without its tag, so the script has to look beyond the first
        // hit. It isn't counted either, as the log says 1 and not 2.
        AddBlock(Ahead, SceneObject.kUntagged);
        MeshRenderer pillar = AddBlock(Ahead * 2, SceneTags.kObstacle);
        pillar.SceneObject.AddComponent<ObstacleMaterial>();
        m_Engine.Step();
        Assert.Equal((new Color(1, 0, 0), 3), (ball.Material?.GetColor("_LineColor"), pillar.Material?.GetInt("_StencilRef")));
        Assert.Equal(["obstacle number =1", "obstacle number =1"], m_Engine.Log);

        // Takes the ball out of the line behind the blocks, so nothing is hit any more and the
        // line colour has to be cleared.
        ball.Transform.Position = Vector3.UnitX;
        m_Engine.Step();
        Assert.Equal(Color.Clear, ball.Material?.GetColor("_LineColor"));
    }

    [IsolatedTheory]
    [InlineData(SceneTags.kGrass, 0.5f, true)]
    [InlineData(SceneTags.kGrass, 2, false)]
    [InlineData(SceneTags.kObstacle, 0.5f, false)]
    public void OnlyGrassInsideTheTriggerIsBent(string tag, float distance, bool isBent)
    {
        // The first and last rows share a distance and differ in the tag, while the first two
        // share the tag and differ in the distance.
        AddBlock(Ahead + new Vector3(distance, 0, 0), tag);
        SceneObject walker = new("Walker") { Transform = { Position = Ahead } };
        walker.AddComponent<SphereCollider>().IsTrigger = true;
        walker.AddComponent<ColliderBender>().Offset = Vector3.UnitY;
        m_Engine.Step();

        // The vector starts with the walker's position plus its Offset, here Ahead raised by 1. A
        // block that doesn't count leaves the global at zero.
        Assert.Equal(isBent ? new Vector4(0, 1, 4, 1.35f) : default, Shader.Globals.GetVector("_BendVector"));
    }

    [IsolatedTheory]
    [InlineData(0f, 0, 4, 4)]
    [InlineData(null, 0, 4, 4)]
    [InlineData(-50f, 0, 2, 2)]
    [InlineData(50f, 0, 6, 6)]
    [InlineData(0f, 0.1f, 0.1f, 1)]
    public void ABackgroundTakesItsShareOfTheMovementInXAndY(float? scale, float smoothTime, float least, float most)
    {
        Transform layer = new SceneObject("Layer").Transform;
        BackgroundParallax parallax = new SceneObject("Eye").AddComponent<BackgroundParallax>();
        (parallax.backgrounds, parallax.parallaxScales, parallax.smoothTime) = ([layer], scale is { } given ? [given] : [], smoothTime);
        // The script needs a frame at the starting place, since it works from the movement after
        // it.
        m_Engine.Step();
        parallax.Transform.Position = new Vector3(4, -4, 9);
        m_Engine.StepFrames(3);

        // The eye moves 4 in X: scale 0 or a missing scale gives 4, -50 gives 2 and 50 gives 6.
        // With a smooth time of 0.1 the layer is still on its way after three frames, hence a
        // range.
        Assert.InRange(layer.Position.X, least, most);
        // Y mirrors X because the eye moved by 4 and -4, and the 9 in Z must not reach the layer.
        Assert.Equal((-layer.Position.X, 0), (layer.Position.Y, layer.Position.Z));
    }
}
