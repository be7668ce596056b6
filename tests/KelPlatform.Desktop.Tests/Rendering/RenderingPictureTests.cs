/*
 * Renders small scenes on a screen of 400 by 200 pixels and checks areas of the captured picture
 * against colours worked out by hand. Most tests use AddFlatCamera, which makes one world unit 100
 * pixels and puts the world's origin at pixel (200, 100), so a unit square at x = -0.5 covers the
 * columns 100 to 200. Pixel rows count upwards. Props places the objects and supplies their
 * materials, and PictureEngine steps the frames and takes the picture.
 */
using System.Numerics;
using KelPlatform.Rendering;

namespace KelPlatform.Desktop.Tests.Rendering;

public sealed class RenderingPictureTests : IDisposable
{
    private static readonly Color s_Red = new(1, 0, 0);
    private static readonly Color s_Green = new(0, 1, 0);
    private static readonly Color s_Blue = new(0, 0, 1);

    private readonly PictureEngine m_Engine = new(400, 200);

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void EveryBuiltInShaderCompiles() => Assert.All(BuiltInShaders.Names, name => Assert.True(BuiltInShaders.Get(name).Compile()));

    [IsolatedFact]
    public void AShaderThatDoesNotCompileIsReportedOnceWithItsFileAndLine()
    {
        AddFlatCamera();
        string text = """
            shader "Broken"
            pass Unlit
            @vertex
            #include "FullScreen.glsl"
            @fragment
            #include "Lighting.glsl"
            void main() { oops; }
            """;
        // The material has to be on something in view, so that the frames below try to draw with
        // the shader.
        Props.Place(new Material(Shader.FromText(text, "Broken.shader")), new Vector3(0, 0, 5));

        m_Engine.StepFrames(2);

        // Two frames ran, but a single error is allowed. The 7 is the line of "oops" in the text
        // above, counted from its first line and not from the start of the fragment stage or of an
        // included file. The (?s) lets the dots match across line breaks.
        Assert.Matches(@"(?s)^Broken\.shader.*0:7\b.*oops", Assert.Single(m_Engine.TakeErrors()));
    }

    [IsolatedFact]
    public void TheNearerSurfaceWinsWhicheverIsDrawnFirst()
    {
        AddFlatCamera();
        // Green is nearer than red and sorted before it, while blue is nearer and sorted after it,
        // so the depth has to decide in both orders.
        Props.Place(Props.Opaque(s_Green), new Vector3(-0.5f, 0, 4)).SortingOrder = -1;
        Props.Place(Props.Opaque(s_Red), new Vector3(0, 0, 5));
        Props.Place(Props.Opaque(s_Blue), new Vector3(0.75f, 0, 3)).SortingOrder = 1;
        // Nearest of all but turned around, this square would cover the middle in white if back
        // faces were drawn.
        Props.Place(Props.Opaque(Color.White), new Vector3(0, 0, 1)).Transform.EulerAngles = new Vector3(0, 180, 0);

        Picture picture = m_Engine.Capture();

        picture.AssertColor(new Rect(100, 50, 100, 100), s_Green);
        picture.AssertColor(new Rect(200, 50, 25, 100), s_Red);
        picture.AssertColor(new Rect(225, 50, 100, 100), s_Blue);
    }

    [IsolatedFact]
    public void TransparentSurfacesBlendFromBackToFrontAndHideBehindOpaqueOnes()
    {
        AddFlatCamera();
        // Red is placed first although it is nearer, so the order of placing would blend wrongly.
        // At column 225 blue over black gives (0, 0, 0.5), and red over that gives (0.5, 0, 0.25).
        Props.Place(Props.Blended(s_Red.WithAlpha(0.5f)), new Vector3(0, 0, 4));
        Props.Place(Props.Blended(s_Blue.WithAlpha(0.5f)), new Vector3(0.5f, 0, 5));
        Props.Place(Props.Opaque(s_Green), new Vector3(1.25f, 0, 4.5f));

        Picture picture = m_Engine.Capture();

        picture.AssertColor(175, 100, new Color(0.5f, 0, 0));
        picture.AssertColor(225, 100, new Color(0.5f, 0, 0.25f));
        picture.AssertColor(260, 100, new Color(0, 0, 0.5f));
        // Green covers the columns 275 to 375 at depth 4.5, in front of blue at 5, so nothing of
        // blue may show through.
        picture.AssertColor(290, 100, s_Green);
    }

    [IsolatedFact]
    public void ACamerasTextureShowsUprightAndDepthTestedInTheSameFrame()
    {
        RenderTexture texture = new(64, 64, hasDepth: true);
        // The camera that shows the texture is added before the one that fills it, so drawing in
        // the order of adding would show a texture not yet filled.
        AddFlatCamera().LayerMask = LayerMasks.Of(0);
        Camera inner = AddFlatCamera();
        (inner.Target, inner.LayerMask, inner.Background) = (texture, LayerMasks.Of(1), s_Blue);
        Props.Place(Props.Opaque(s_Red), new Vector3(-0.5f, 0.5f, 4), layer: 1);
        Props.Place(Props.Opaque(s_Green), new Vector3(-0.5f, 0.5f, 5), layer: 1);
        Props.Place(new Material(BuiltInShaders.Unlit) { MainTexture = texture }, new Vector3(0, 0, 5));

        Picture picture = m_Engine.Capture();

        // The texture fills the pixels 150 to 250 by 50 to 150, and red its upper left quarter.
        // The areas stay two pixels inside, clear of the edges that the scaling from 64 to 100
        // pixels softens.
        picture.AssertColor(new Rect(152, 102, 46, 46), s_Red);
        picture.AssertColor(new Rect(152, 52, 96, 46), s_Blue);
        // The squares of layer 1 would cover this pixel if the outer camera drew them too.
        picture.AssertColor(120, 180, Color.Black);
    }

    [IsolatedFact]
    public void TheLitShaderIsBrightTowardsTheLightAndAmbientAwayFromIt()
    {
        Camera camera = Props.AddCamera();
        (camera.Transform.Position, camera.Transform.EulerAngles) = (new Vector3(0, 2, -4), new Vector3(24, 0, 0));
        Light light = new SceneObject("Sun").AddComponent<Light>();
        // The light comes from the upper left, at 45 degrees to the ground and along the x axis.
        light.Transform.EulerAngles = new Vector3(45, 90, 0);
        Material white = new(BuiltInShaders.Lit);
        Props.Place(new Material(white) { Color = new Color(0.3f, 0.6f, 0.3f) }, -Vector3.UnitY, Primitives.Plane());
        Props.Place(white, Vector3.Zero, Primitives.Sphere(0.8f));
        Props.Place(white, new Vector3(-3.2f, 0, 0), Primitives.Cylinder());
        Props.Place(white, new Vector3(2.5f, 0, 0), Primitives.Cube());

        Picture picture = m_Engine.Capture();

        Color32 At(float x, float y, float z)
        {
            Vector3 point = camera.WorldToScreen(new Vector3(x, y, z));
            return picture[(int)point.X, (int)point.Y];
        }

        // The four points are, in turn: the sphere's side towards the light; its side away from
        // it; the cube's front, which the light only grazes and which therefore gets the ambient
        // colour alone; and the cube's left side, lit at 45 degrees and so between the extremes.
        Assert.True(At(-0.5f, 0.5f, -0.37f).R > 240);
        Assert.True(Picture.IsNear(light.Ambient, At(0.6f, 0, -0.52f)));
        Assert.True(Picture.IsNear(light.Ambient, At(2.5f, 0, -0.5f)));
        Assert.InRange(At(2, 0, 0).R, 224, 236);
    }

    [IsolatedFact]
    public void ASpriteShowsItsPartOfTheAtlasAroundItsPivotInItsTint()
    {
        AddFlatCamera();
        // The lower pixel is yellow and the upper one cyan. The magenta tint takes out their
        // green, which leaves red below and blue above. At two pixels per unit the sprite is 50 by
        // 100 screen pixels, and its pivot on the left edge puts it to the right of column 200.
        PixelTexture texture = new(1, 2, pixels: [255, 255, 0, 255, 0, 255, 255, 255]);
        Sprite flag = new(texture, new Rect(0, 0, 1, 2), pixelsPerUnit: 2) { Name = "Flag", Pivot = new Vector2(0, 0.5f) };
        SpriteAtlas atlas = SpriteAtlas.Pack("Atlas", [new Sprite(Texture.White), flag]);
        atlas.Sprites[0].Texture.Filter = TextureFilter.Point;
        SpriteRenderer renderer = new SceneObject("Flag").AddComponent<SpriteRenderer>();
        (renderer.Sprite, renderer.Transform.Position) = (atlas.GetSprite("Flag"), new Vector3(0, 0, 5));
        // One frame is drawn before the tint is set, so the change has to reach a sprite that was
        // already drawn once.
        m_Engine.Step();
        renderer.Color = new Color(1, 0, 1);

        Picture picture = m_Engine.Capture();

        picture.AssertColor(new Rect(200, 50, 50, 50), s_Red);
        picture.AssertColor(new Rect(200, 100, 50, 50), s_Blue);
        picture.AssertColor(new Rect(150, 0, 50, 200), Color.Black);
    }

    [IsolatedFact]
    public void APassFiltersTheScreenInPlaceAndThroughATemporaryTexture()
    {
        Material swap = new(Shader.FromText("""
            shader "Swap"
            pass Blit
            @vertex
            #include "FullScreen.glsl"
            @fragment
            uniform sampler2D _MainTex;
            in vec2 v_Uv;
            void main() { o_Color = texture(_MainTex, v_Uv).brga; }
            """));
        RenderTarget half = RenderTarget.Named("_Half");
        // Each swap moves red to green and green to blue, so the two together turn the red square
        // blue; a swap that was lost would leave it green.
        AddFlatCamera(new OnePassFeature(RenderEvent.AfterRenderingPostProcessing, (commands, _) =>
        {
            commands.Blit(RenderTarget.Camera, RenderTarget.Camera, swap);
            commands.GetTemporary("_Half", 200, 100);
            commands.Blit(RenderTarget.Camera, half);
            commands.Blit(half, half, swap);
            // The white must hit the camera and not the temporary texture, whose content the last
            // blit lays over it. White left anywhere in the checked areas fails the test.
            commands.ClearTarget(ClearFlags.Color, Color.White);
            commands.Blit(half, RenderTarget.Camera);
        }));
        Props.Place(Props.Opaque(s_Red), new Vector3(-1, 0.5f, 5));

        Picture picture = m_Engine.Capture();

        picture.AssertColor(new Rect(52, 102, 96, 96), s_Blue);
        picture.AssertColor(new Rect(0, 0, 400, 98), Color.Black);
    }

    [IsolatedFact]
    public void InstancedPointsGrowInAGeometryStageWhereTheStencilAndTheKeywordAllow()
    {
        // GREEN stands as a number in the fragment stage, so the shader needs the keyword to
        // compile. Clip space is 2 wide, so an offset of 40 / 400 = 0.1 makes each point a square
        // of 20 pixels, growing up and to the right.
        Material drops = new(Shader.FromText("""
            shader "Drops"
            queue 3000
            pass Unlit
            cull Off
            stencil-ref 3
            stencil-test NotEqual
            @vertex
            void main() { gl_Position = ObjectToClip(a_Position); }
            @geometry
            layout(points) in;
            layout(triangle_strip, max_vertices = 4) out;
            void main()
            {
                for (int i = 0; i < 4; i++)
                {
                    gl_Position = gl_in[0].gl_Position;
                    gl_Position.xy += vec2(i % 2, i / 2) * 40.0 * u_ScreenSize.zw * gl_Position.w;
                    EmitVertex();
                }
            }
            @fragment
            void main() { o_Color = vec4(0, GREEN, 0, 1); }
            """));
        drops.EnableKeyword("GREEN");
        Mesh point = new();
        point.SetPositions([Vector3.Zero]);
        point.SetIndices([0], Topology.Points);
        Material roof = new(BuiltInShaders.Lit) { Color = s_Red };
        // The roof writes 3 into the stencil over the columns 150 to 250. The middle point lies in
        // front of it and would pass the depth test, so only the stencil can hold it back.
        roof.SetInt("_StencilRef", 3);
        Props.Place(roof, new Vector3(0, 0, 5));
        AddFlatCamera();
        Pipeline.DrawInstanced(point, drops, [.. Enumerable.Range(-1, 3).Select(x => Matrix4x4.CreateTranslation(x, 0, 2))]);

        Picture picture = m_Engine.Capture();

        picture.AssertColor(new Rect(100, 100, 20, 20), s_Green);
        picture.AssertColor(new Rect(200, 100, 20, 20), s_Red);
        picture.AssertColor(new Rect(300, 100, 20, 20), s_Green);
    }

    // From so far away one world unit is 100 pixels at every depth in use. The z axis goes through the middle of the screen.
    private static Camera AddFlatCamera(params RenderFeature[] features)
    {
        Camera camera = Props.AddCamera(features);
        // The view angle of 2 / 5000 radians spans two units at this distance, which fill the 200
        // pixel rows. The near plane lies at z = 0 and the far one at z = 10, so objects have to
        // stay between them.
        const float kDistance = 5000;
        camera.Transform.Position = new Vector3(0, 0, -kDistance);
        (camera.FieldOfView, camera.Near, camera.Far) = (float.RadiansToDegrees(2 / kDistance), kDistance, kDistance + 10);
        return camera;
    }
}
