using System.Numerics;

namespace KelPlatform.Rendering;

/// <summary>The graphics device: objects in video memory and self-contained draw calls. Main thread only.</summary>
/// <remarks>
/// Pixel rows and texture coordinates start at the bottom left. Clockwise triangles face the viewer.
/// Matrices reach a shader as they lie in memory, so that <c>v * M</c> in C# is <c>M * v</c> in GLSL.
/// </remarks>
public interface IGpu
{
    string Name { get; }

    void BeginFrame();

    /// <summary>Shows what was drawn to the screen.</summary>
    void EndFrame();

    GpuHandle CreateTexture(in TextureDescription description);

    /// <summary>Replaces whole rows of a texture, from <paramref name="firstRow"/> upwards; they are tightly packed.</summary>
    void WriteTexture(GpuHandle texture, ReadOnlySpan<byte> pixels, int firstRow = 0);

    GpuHandle CreateMesh();

    /// <summary>
    /// Replaces one channel of a mesh. A vertex has <paramref name="components"/> floats, or four bytes in the colour channel.
    /// A channel without data reads as white for the colour and as (0, 0, 0, 1) otherwise.
    /// </summary>
    void WriteVertices(GpuHandle mesh, VertexChannel channel, int components, ReadOnlySpan<byte> data);

    void WriteIndices(GpuHandle mesh, ReadOnlySpan<int> indices);

    /// <exception cref="ShaderException">A stage does not compile or link; the message is the compiler's.</exception>
    GpuHandle CreateProgram(ProgramSource source);

    /// <summary>Frees a texture, a mesh or a program.</summary>
    void Free(GpuHandle handle);

    /// <summary>
    /// Directs clears and draws to the whole of a target. No colour texture means the screen, with its own depth and stencil;
    /// a colour texture may come without a depth texture.
    /// </summary>
    void SetTarget(GpuHandle color, GpuHandle depth, int width, int height);

    /// <summary>Clears the whole target, whatever the last draw's state: depth to the far plane, stencil to 0.</summary>
    void Clear(ClearFlags flags, Vector4 color);

    void Draw(in DrawCall call);

    /// <summary>Stretches what is on the screen so far over a texture, filtered. The current target stays.</summary>
    void CopyScreen(int screenWidth, int screenHeight, GpuHandle texture);
}
