/*
 * Implements the device as bookkeeping in memory: it numbers handles, tracks the live ones by
 * kind, and logs draws and clears under the name of the current target. EndFrame only marks the
 * frame as over, so its log stays readable until the next BeginFrame, Clear or Draw empties it.
 * The totals run on across frames.
 */
using System.Numerics;

namespace KelPlatform.Rendering;

/// <summary>The device of runs without a window: it draws nothing, keeps what it was asked to draw and rejects freed handles.</summary>
public sealed class RecordingGpu : IGpu
{
    private readonly Dictionary<GpuHandle, TextureDescription> m_Textures = [];
    private readonly Dictionary<GpuHandle, ProgramSource> m_Programs = [];
    private readonly HashSet<GpuHandle> m_Meshes = [];
    private readonly List<RecordedDraw> m_Draws = [];
    private readonly List<RecordedClear> m_Clears = [];
    /// <summary>
    /// Records kept for reuse; the first of them are those now in m_Draws, in the same order. The
    /// list grows to the highest number of logged draws in a frame.
    /// </summary>
    private readonly List<RecordedDraw> m_Records = [];
    private string? m_Target;
    /// <summary>
    /// Shared by textures, meshes and programs, so an id names one object only. It is raised before
    /// use, which keeps 0 free for the empty handle, and a freed id does not come back.
    /// </summary>
    private int m_LastId;
    private bool m_IsFrameOver;

    public string Name => "Recorder";

    /// <summary>The draws of the latest frame that had something to draw, in order.</summary>
    public IReadOnlyList<RecordedDraw> Draws => m_Draws;

    /// <summary>The clears of the latest frame, in order.</summary>
    public IReadOnlyList<RecordedClear> Clears => m_Clears;

    public int Frames { get; private set; }

    /// <summary>All draws since the start, those of empty meshes included.</summary>
    public long TotalDraws { get; private set; }

    /// <summary>All writes to textures and meshes since the start.</summary>
    public long TotalUploads { get; private set; }

    public long TotalScreenCopies { get; private set; }

    public int LiveTextures => m_Textures.Count;

    public int LiveMeshes => m_Meshes.Count;

    public int LivePrograms => m_Programs.Count;

    public void BeginFrame() => ForgetFinishedFrame();

    public void EndFrame()
    {
        Frames++;
        m_IsFrameOver = true;
    }

    public GpuHandle CreateTexture(in TextureDescription description)
    {
        GpuHandle handle = new(++m_LastId);
        m_Textures.Add(handle, description);
        return handle;
    }

    public GpuHandle CreateMesh()
    {
        GpuHandle handle = new(++m_LastId);
        m_Meshes.Add(handle);
        return handle;
    }

    public GpuHandle CreateProgram(ProgramSource source)
    {
        GpuHandle handle = new(++m_LastId);
        m_Programs.Add(handle, source);
        return handle;
    }

    public void WriteTexture(GpuHandle texture, ReadOnlySpan<byte> pixels, int firstRow = 0) => Upload(m_Textures.ContainsKey(texture));

    public void WriteVertices(GpuHandle mesh, VertexChannel channel, int components, ReadOnlySpan<byte> data) =>
        Upload(m_Meshes.Contains(mesh));

    public void WriteIndices(GpuHandle mesh, ReadOnlySpan<int> indices) => Upload(m_Meshes.Contains(mesh));

    /// <summary>
    /// The search stops at the kind that held the handle. Freeing twice, or freeing the empty
    /// handle, finds nothing and throws.
    /// </summary>
    public void Free(GpuHandle handle) => RequireLive(m_Textures.Remove(handle) || m_Meshes.Remove(handle) || m_Programs.Remove(handle));

    public void SetTarget(GpuHandle color, GpuHandle depth, int width, int height)
    {
        // A missing depth texture is allowed, but a depth handle that is not live throws, as does
        // an unknown colour handle in the lookup below.
        RequireLive(depth.IsNone || m_Textures.ContainsKey(depth));
        m_Target = color.IsNone ? null : m_Textures[color].Name;
    }

    public void Clear(ClearFlags flags, Vector4 color)
    {
        ForgetFinishedFrame();
        m_Clears.Add(new RecordedClear(m_Target, flags, color));
    }

    public void Draw(in DrawCall call)
    {
        RequireLive(m_Meshes.Contains(call.Mesh));
        ForgetFinishedFrame();
        TotalDraws++;
        // An empty mesh counts in the total but leaves no record.
        if (call.IndexCount == 0)
        {
            return;
        }

        // After a frame of three draws the next one refills those three records, and only a fourth
        // draw adds another.
        if (m_Records.Count == m_Draws.Count)
        {
            m_Records.Add(new RecordedDraw());
        }

        RecordedDraw record = m_Records[m_Draws.Count];
        record.Fill(call, m_Programs[call.Program], m_Target, m_Textures);
        m_Draws.Add(record);
    }

    public void CopyScreen(int screenWidth, int screenHeight, GpuHandle texture)
    {
        RequireLive(m_Textures.ContainsKey(texture));
        TotalScreenCopies++;
    }

    private static void RequireLive(bool isLive)
    {
        if (!isLive)
        {
            throw new InvalidOperationException("The handle names no live object of this device.");
        }
    }

    private void Upload(bool isLive)
    {
        // Checked first, so that a rejected write is not counted.
        RequireLive(isLive);
        TotalUploads++;
    }

    // Immediate draws come before BeginFrame, and belong to the frame that follows them.
    private void ForgetFinishedFrame()
    {
        // The first call after EndFrame empties the log and lowers the flag. If that was an
        // immediate draw, the BeginFrame that follows finds the flag down and keeps the draw.
        if (m_IsFrameOver)
        {
            m_IsFrameOver = false;
            m_Draws.Clear();
            m_Clears.Clear();
        }
    }
}
