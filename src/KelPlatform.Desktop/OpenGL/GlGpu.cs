/*
 * Carries out the engine's drawing calls in OpenGL and keeps the objects behind its handles. The
 * Create methods file a new object in m_Objects under a fresh handle, the writing and drawing
 * methods look it up again by handle and kind, and Free removes and disposes it. A frame starts
 * with BeginFrame on the screen and ends with EndFrame, which reports an error and presents;
 * targets, clears and draws come between. BindFramebuffer records the current framebuffer, so that
 * CopyScreen and ReadScreen can restore it after binding others.
 */
using System.Numerics;
using KelPlatform.Rendering;
using Silk.NET.OpenGL;

namespace KelPlatform.Desktop;

/// <summary>The graphics device on an OpenGL 3.3 core context; what it has not freed goes with the context.</summary>
public sealed class GlGpu : IGpu
{
    private readonly GL m_Gl;
    private readonly Action m_Present;
    private readonly GlState m_State;
    private readonly Dictionary<GpuHandle, IDisposable> m_Objects = [];
    private readonly uint m_InstanceBuffer;
    /// <summary>
    /// One framebuffer serves all render textures; SetTarget exchanges its attachments.
    /// </summary>
    private readonly uint m_TargetFramebuffer;
    /// <summary>
    /// Separate from the target's, so that a copy in the middle of a pass leaves the target's
    /// attachments alone.
    /// </summary>
    private readonly uint m_CopyFramebuffer;
    private uint m_Framebuffer;
    /// <summary>
    /// Raised before use, so the first handle has the id 1 and 0 is left for no object.
    /// </summary>
    private int m_LastId;

    internal GlGpu(GL gl, Action present)
    {
        m_Gl = gl;
        m_Present = present;
        m_State = new GlState(gl);
        m_InstanceBuffer = gl.GenBuffer();
        m_TargetFramebuffer = gl.GenFramebuffer();
        m_CopyFramebuffer = gl.GenFramebuffer();
        Name = gl.GetStringS(StringName.Renderer);
        // Rows of pixels come without padding. With OpenGL's default of 4, a row of three one-byte
        // pixels would be read as four bytes, and the rows after it would shift.
        gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
    }

    public string Name { get; }

    public void BeginFrame() => BindFramebuffer(0);

    public void EndFrame()
    {
        BindFramebuffer(0);
        // The error may stem from any call since the last check, and reading it clears it. This
        // asks once a frame, so the log names one error at most.
        if (m_Gl.GetError() is not GLEnum.NoError and GLEnum error)
        {
            EngineLog.Error($"OpenGL reported {error} in this frame");
        }

        m_Present();
    }

    public GpuHandle CreateTexture(in TextureDescription description) => Add(new GlTexture(m_Gl, description));

    public void WriteTexture(GpuHandle texture, ReadOnlySpan<byte> pixels, int firstRow = 0) =>
        Get<GlTexture>(texture).Write(pixels, firstRow);

    public GpuHandle CreateMesh() => Add(new GlMesh(m_Gl));

    public void WriteVertices(GpuHandle mesh, VertexChannel channel, int components, ReadOnlySpan<byte> data) =>
        Get<GlMesh>(mesh).WriteVertices(channel, components, data);

    public void WriteIndices(GpuHandle mesh, ReadOnlySpan<int> indices) => Get<GlMesh>(mesh).WriteIndices(indices);

    public GpuHandle CreateProgram(ProgramSource source) => Add(new GlProgram(m_Gl, source));

    /// <summary>
    /// A handle that is not in the table, such as one already freed, is passed over, so freeing
    /// twice does no harm.
    /// </summary>
    public void Free(GpuHandle handle)
    {
        if (m_Objects.Remove(handle, out IDisposable? resource))
        {
            resource.Dispose();
        }
    }

    public void SetTarget(GpuHandle color, GpuHandle depth, int width, int height)
    {
        // Without a colour texture the target is the screen, and the depth handle is ignored. The
        // binding must come before Attach, which works on whatever is bound for drawing.
        BindFramebuffer(color.IsNone ? 0 : m_TargetFramebuffer);
        if (!color.IsNone)
        {
            Attach(FramebufferAttachment.ColorAttachment0, color);
            // An empty depth handle attaches the name 0, which removes the depth texture that an
            // earlier target left here.
            Attach(FramebufferAttachment.DepthStencilAttachment, depth);
        }

        m_Gl.Viewport(0, 0, (uint)width, (uint)height);
    }

    public void Clear(ClearFlags flags, Vector4 color)
    {
        // Write masks hold for a clear too.
        m_State.Apply(RenderState.Opaque);
        m_Gl.ClearColor(color.X, color.Y, color.Z, color.W);
        m_Gl.Clear(
            ((flags & ClearFlags.Color) != 0 ? ClearBufferMask.ColorBufferBit : 0) |
            ((flags & ClearFlags.Depth) != 0 ? ClearBufferMask.DepthBufferBit : 0) |
            ((flags & ClearFlags.Stencil) != 0 ? ClearBufferMask.StencilBufferBit : 0));
    }

    public void Draw(in DrawCall call)
    {
        m_State.Apply(call.State);
        Get<GlProgram>(call.Program).Use(call.Values, this);
        Get<GlMesh>(call.Mesh).Draw(call, m_InstanceBuffer);
    }

    public void CopyScreen(int screenWidth, int screenHeight, GpuHandle texture)
    {
        // Looked up first, so that a dead handle throws before any binding has changed.
        TextureDescription target = Get<GlTexture>(texture).Description;
        // A blit obeys the scissor test, so the copy starts from a set state and not from what the
        // last draw left.
        m_State.Apply(RenderState.Opaque);
        m_Gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, 0);
        m_Gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, m_CopyFramebuffer);
        Attach(FramebufferAttachment.ColorAttachment0, texture);
        // Scales where the sizes differ: a 1920 by 1080 screen fills a 960 by 540 texture, with
        // linear filtering.
        m_Gl.BlitFramebuffer(
            0, 0, screenWidth, screenHeight, 0, 0, target.Width, target.Height, ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Linear);
        // Lets go of the texture while the copy framebuffer is still bound for drawing; after the
        // next line this would detach from the current target instead.
        Attach(FramebufferAttachment.ColorAttachment0, default);
        BindFramebuffer(m_Framebuffer);
    }

    /// <summary>What has been drawn to the screen and not yet shown, as red, green, blue and alpha bytes, bottom row first.</summary>
    public byte[] ReadScreen(int width, int height)
    {
        // Four bytes a pixel, so 2 by 2 pixels take 16. Such rows are multiples of four bytes, and
        // OpenGL's default packing adds no padding to them.
        byte[] pixels = new byte[width * height * 4];
        m_Gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, 0);
        m_Gl.ReadPixels(0, 0, (uint)width, (uint)height, PixelFormat.Rgba, PixelType.UnsignedByte, pixels.AsSpan());
        BindFramebuffer(m_Framebuffer);
        return pixels;
    }

    internal uint TextureName(GpuHandle texture) => texture.IsNone ? 0 : Get<GlTexture>(texture).Name;

    private void BindFramebuffer(uint framebuffer)
    {
        m_Framebuffer = framebuffer;
        // This target binds for reading and drawing at once, which is why one call undoes the
        // separate bindings of CopyScreen and ReadScreen.
        m_Gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
    }

    private void Attach(FramebufferAttachment point, GpuHandle texture) =>
        m_Gl.FramebufferTexture2D(FramebufferTarget.DrawFramebuffer, point, TextureTarget.Texture2D, TextureName(texture), 0);

    private GpuHandle Add(IDisposable resource)
    {
        var handle = new GpuHandle(++m_LastId);
        m_Objects.Add(handle, resource);
        return handle;
    }

    /// <summary>
    /// A freed or empty handle and one of another kind, such as a mesh passed as a texture, all end
    /// in the exception.
    /// </summary>
    private T Get<T>(GpuHandle handle)
        where T : class =>
        m_Objects.GetValueOrDefault(handle) as T ?? throw new ArgumentException($"{handle} names no live {typeof(T).Name}", nameof(handle));
}
