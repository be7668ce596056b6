/*
 * Draws a quad through GlGpu on a window of four by four pixels and checks single pixels of the
 * result. The constructor builds the program, the quad and a red texture, then begins a frame on
 * the screen and clears it to opaque black, so a test starts with its first draw. Draw fills in
 * the program, the uniforms and the mesh, and a test varies only the texture, the render state and
 * the instance matrices. Read takes the picture back, with pixel (0, 0) at the bottom left.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using KelPlatform.Rendering;

namespace KelPlatform.Desktop.Tests;

/// <summary>The promises of <see cref="IGpu"/>, on a screen of four by four pixels.</summary>
public sealed class GlGpuTests : IDisposable
{
    private const int kSide = 4;

    /// <summary>
    /// The uv comes from the position before any matrix, so the whole texture moves along with the
    /// quad: -1 becomes 0 and 1 becomes 1. The mat4 takes the four locations 7 to 10. The quad has
    /// no colour channel, and the expected colours hold only if the missing colour reads as white.
    /// </summary>
    private const string kVertex = """
        #version 330 core
        layout(location = 0) in vec4 position;
        layout(location = 2) in vec4 color;
        layout(location = 7) in mat4 instance;
        uniform int isInstanced;
        uniform mat4 place;
        out vec4 tint;
        out vec2 uv;
        void main()
        {
            gl_Position = (isInstanced == 1 ? instance : place) * position;
            tint = color;
            uv = position.xy * 0.5 + 0.5;
        }
        """;

    private const string kFragment = """
        #version 330 core
        uniform sampler2D image;
        in vec4 tint;
        in vec2 uv;
        out vec4 result;
        void main() { result = tint * texture(image, uv); }
        """;

    private static readonly Color32 s_Black = new(0, 0, 0);
    private static readonly Color32 s_Red = new(255, 0, 0);

    private readonly TestWindow m_Window = new(kSide, kSide);
    private readonly GlGpu m_Gpu;
    private readonly GpuHandle m_Program;
    private readonly GpuHandle m_Quad;
    private readonly GpuHandle m_Red;

    public GlGpuTests()
    {
        m_Gpu = m_Window.Window.Gpu;
        m_Program = m_Gpu.CreateProgram(Source(kFragment));
        m_Red = Texture(1, TextureFormat.Rgba8, [255, 0, 0, 255]);
        m_Quad = m_Gpu.CreateMesh();
        // The corners run clockwise from the bottom left, which is the front side here: a mirrored
        // quad turns anticlockwise and is culled.
        m_Gpu.WriteVertices(m_Quad, VertexChannel.Position, 2, MemoryMarshal.AsBytes<float>([-1, -1, -1, 1, 1, 1, 1, -1]));
        m_Gpu.WriteIndices(m_Quad, [0, 1, 2, 2, 3, 0]);
        m_Gpu.BeginFrame();
        m_Gpu.SetTarget(default, default, kSide, kSide);
        m_Gpu.Clear(ClearFlags.All, Vector4.UnitW);
    }

    public void Dispose() => m_Window.Dispose();

    [IsolatedFact]
    public void AnAlphaTextureOfOddWidthIsWhiteAndStartsAtTheBottomLeft()
    {
        var blend = new BlendState(BlendFactor.SourceAlpha, BlendFactor.OneMinusSourceAlpha, BlendFactor.One, BlendFactor.One);

        // Rows are three bytes long, while OpenGL by default expects them to start at multiples of
        // four, so a wrong alignment would shift the second and third row. The first byte is the
        // bottom left texel and the last, 128, the top right; white at alpha 128 over black gives
        // 128 in each channel.
        Draw(Texture(3, TextureFormat.Alpha8, [255, 0, 0, 0, 0, 0, 0, 0, 128]), RenderState.Opaque with { Blend = blend });

        Picture picture = Read();
        picture.AssertColor(0, 0, Color32.White);
        picture.AssertColor(3, 3, new Color32(128, 128, 128));
        picture.AssertColor(0, 3, s_Black);
    }

    [IsolatedFact]
    public void EachInstanceHasItsMatrixAndMirroredOnesFaceAway()
    {
        // The first two cover the bottom left and the top right two by two pixels. The third would
        // paint the whole screen red if it were not culled, so the two black corners prove that it
        // is.
        Draw(m_Red, RenderState.Opaque, instances: [Quarter(-0.5f, -0.5f), Quarter(0.5f, 0.5f), Matrix4x4.CreateScale(-1, 1, 1)]);

        Picture picture = Read();
        Assert.Equal([s_Red, s_Red, s_Black, s_Black], [picture[0, 0], picture[3, 3], picture[0, 3], picture[3, 0]]);

        static Matrix4x4 Quarter(float x, float y) => Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(x, y, 0);
    }

    [IsolatedFact]
    public void AClearIgnoresTheLastDrawsMasksAndLeavesTheBuffersThatItDoesNotName()
    {
        RenderState hidden = RenderState.Opaque with { Channels = ColorChannels.None };
        Matrix4x4 leftHalf = Matrix4x4.CreateTranslation(-1, 0, 0);
        // Moved by -1, the quad covers only the left half of the screen, so only there does the
        // stencil become 1.
        Draw(m_Red, hidden with { Stencil = new StencilState(1, Comparison.Always, StencilOperation.Replace) }, [leftHalf]);
        // Leaves the colour mask and the depth mask switched off, which in OpenGL would also hold
        // back a clear.
        Draw(m_Red, hidden with { Depth = new DepthState(Comparison.Always, false) });

        m_Gpu.Clear(ClearFlags.Color | ClearFlags.Depth, new Vector4(0, 0, 1, 1));
        DepthState nearer = new(Comparison.Less, true);
        // Less refuses a depth equal to one already stored, so anything left by the first draw
        // must have been cleared. The stencil was not named in the clear and still holds 1 on the
        // left, where red appears; the right keeps the blue of the clear.
        Draw(m_Red, RenderState.Opaque with { Depth = nearer, Stencil = new StencilState(1, Comparison.Equal) });

        Picture picture = Read();
        picture.AssertColor(new Rect(0, 0, 2, 4), s_Red);
        picture.AssertColor(new Rect(2, 0, 2, 4), new Color32(0, 0, 255));
    }

    [IsolatedFact]
    public void CopyingTheScreenKeepsItUprightAndLeavesTheTargetAlone()
    {
        GpuHandle copy = Texture(2, TextureFormat.Rgba8, new byte[16]);
        GpuHandle target = Texture(2, TextureFormat.Rgba8, new byte[16]);
        Draw(m_Red, RenderState.Opaque, [Matrix4x4.CreateTranslation(0, -1, 0)]);

        m_Gpu.SetTarget(target, default, 2, 2);
        // The copy is made while another target is set, and the next draw must still land in that
        // target. The screen is then cleared to white, so red and black can only have come back
        // through the two textures.
        m_Gpu.CopyScreen(kSide, kSide, copy);
        Draw(copy, RenderState.Opaque);
        m_Gpu.SetTarget(default, default, kSide, kSide);
        m_Gpu.Clear(ClearFlags.All, Vector4.One);
        Draw(target, RenderState.Opaque);

        Picture picture = Read();
        picture.AssertColor(new Rect(0, 0, 4, 2), s_Red);
        picture.AssertColor(new Rect(0, 2, 4, 2), s_Black);
    }

    [IsolatedFact]
    public void AFaultyShaderFailsWithTheCompilersMessage()
    {
        ProgramSource faulty = Source(kFragment.Replace("tint *", "misspelt *"));

        Assert.Contains("misspelt", Assert.Throws<ShaderException>(() => m_Gpu.CreateProgram(faulty)).Message);
    }

    /// <summary>
    /// Draw passes its values in the order of this list, so the two must change together. "unused"
    /// occurs in neither shader, which checks that a uniform the program lacks does no harm.
    /// </summary>
    private static ProgramSource Source(string fragment) => new(
        "Test", "Pass", kVertex, null, fragment,
        [
            new("isInstanced", UniformType.Int), new("unused", UniformType.Float),
            new("place", UniformType.Matrix), new("image", UniformType.Texture),
        ]);

    private GpuHandle Texture(int side, TextureFormat format, byte[] pixels)
    {
        GpuHandle texture = m_Gpu.CreateTexture(new TextureDescription("Test", side, side, format, TextureFilter.Point, TextureWrap.Clamp));
        m_Gpu.WriteTexture(texture, pixels);
        return texture;
    }

    /// <summary>
    /// Without instances isInstanced is 0 and the identity in "place" applies; with an array it is
    /// 1 and each instance brings its own matrix.
    /// </summary>
    private void Draw(GpuHandle texture, RenderState state, Matrix4x4[]? instances = null) => m_Gpu.Draw(new DrawCall
    {
        Program = m_Program,
        Values = new UniformValue[] { new(new Vector4(instances == null ? 0 : 1)), default, new(Matrix4x4.Identity), new(default, texture) },
        Mesh = m_Quad,
        IndexCount = 6,
        Instances = instances,
        State = state,
    });

    private Picture Read([CallerMemberName] string name = "") => Picture.Read(m_Window.Window, name);
}
