/*
 * Keeps vertex channels and indices as bytes in main memory and mirrors them to video memory on
 * demand. Setters write into a MeshStream, which reports whether anything changed, and a change
 * clears m_IsUploaded. The next Upload then checks the indices against the channels and sends only
 * the streams that changed, or fills a new slot from scratch. Bounds and the highest index are
 * worked out when first needed and kept until their source changes.
 */
using System.Numerics;
using KelPlatform.Assets;

namespace KelPlatform.Rendering;

/// <summary>Vertices and the indices that join them. Setters copy their data, and allocate only when it has grown.</summary>
public sealed class Mesh : Asset
{
    private const int kUvChannels = 4;

    private readonly GpuSlot m_Slot = new();

    /// <summary>
    /// Indexed by the number of the VertexChannel, which WriteChanges also passes to the GPU, so
    /// the order must match the enum.
    /// </summary>
    [Stored] private MeshStream[] m_Channels = [.. Enum.GetValues<VertexChannel>().Select(_ => new MeshStream())];
    [Stored] private MeshStream m_Indices = new();
    [Stored] private Topology m_Topology;
    [Stored] private Bounds m_Bounds;
    [Stored] private bool m_HasGivenBounds;
    /// <summary>
    /// Not stored, so a loaded mesh without given bounds measures them again.
    /// </summary>
    private bool m_AreBoundsMeasured;
    private bool m_IsUploaded;
    private bool m_IsValid;
    private uint? m_HighestIndex;

    public int VertexCount => Positions.Length;

    public Topology Topology => m_Topology;

    public ReadOnlySpan<Vector3> Positions => Channel(VertexChannel.Position).Read<Vector3>();

    public ReadOnlySpan<Vector3> Normals => Channel(VertexChannel.Normal).Read<Vector3>();

    public ReadOnlySpan<Color32> Colors => Channel(VertexChannel.Color).Read<Color32>();

    public ReadOnlySpan<int> Indices => m_Indices.Read<int>();

    /// <summary>The box that culling tests: the one around the positions, unless another was set.</summary>
    public Bounds Bounds
    {
        get
        {
            if (!m_HasGivenBounds && !m_AreBoundsMeasured)
            {
                (m_Bounds, m_AreBoundsMeasured) = (Bounds.Around(Positions), true);
            }

            return m_Bounds;
        }
        // Given bounds stay in force through later calls of SetPositions and Clear, since nothing
        // resets m_HasGivenBounds.
        set => (m_Bounds, m_HasGivenBounds) = (value, true);
    }

    /// <summary>A texture channel, read as the vector type that it was set with.</summary>
    public ReadOnlySpan<T> GetUvs<T>(int channel)
        where T : unmanaged => UvChannel(channel).Read<T>();

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        Write(Channel(VertexChannel.Position), positions, 3);
        m_AreBoundsMeasured = false;
    }

    public void SetNormals(ReadOnlySpan<Vector3> normals) => Write(Channel(VertexChannel.Normal), normals, 3);

    public void SetColors(ReadOnlySpan<Color32> colors) => Write(Channel(VertexChannel.Color), colors, 4);

    public void SetUvs(int channel, ReadOnlySpan<Vector2> uvs) => Write(UvChannel(channel), uvs, 2);

    public void SetUvs(int channel, ReadOnlySpan<Vector3> uvs) => Write(UvChannel(channel), uvs, 3);

    public void SetUvs(int channel, ReadOnlySpan<Vector4> uvs) => Write(UvChannel(channel), uvs, 4);

    public void SetIndices(ReadOnlySpan<int> indices, Topology topology = Topology.Triangles)
    {
        m_Topology = topology;
        // A new topology alone causes no upload, because WriteIndices takes only the indices.
        if (m_Indices.Write(indices, 1))
        {
            (m_HighestIndex, m_IsUploaded) = (null, false);
        }
    }

    public void Clear()
    {
        foreach (MeshStream channel in m_Channels)
        {
            channel.Clear();
        }

        m_Indices.Clear();
        (m_HighestIndex, m_IsUploaded, m_AreBoundsMeasured) = (null, false, false);
    }

    /// <summary>Brings the copy in video memory up to date; gives no handle for a mesh that cannot be drawn.</summary>
    internal GpuHandle Upload(IGpu gpu)
    {
        if (!m_IsUploaded)
        {
            // Set even when validation fails, so the error is logged once and not on each call
            // until the data changes. The streams keep their IsChanged marks meanwhile, and the
            // next valid upload sends them.
            m_IsUploaded = true;
            m_IsValid = Validate();
            if (m_IsValid)
            {
                WriteChanges(gpu);
            }
        }

        return m_IsValid ? m_Slot.Handle : default;
    }

    /// <summary>A stored mesh declares its lengths apart from its bytes, so the two are held against each other.</summary>
    protected override void OnLoaded()
    {
        // The patterns also turn down a missing array or stream. Channel needs an entry for each
        // VertexChannel, and Bytes would throw on a length beyond its buffer.
        if (m_Channels?.Length != Enum.GetValues<VertexChannel>().Length || !m_Channels.Append(m_Indices).All(stream => stream is { IsWhole: true }))
        {
            throw new InvalidDataException($"The mesh \"{Name}\" declares more than it holds.");
        }
    }

    protected override void OnDestroyed() => m_Slot.Free();

    private MeshStream Channel(VertexChannel channel) => m_Channels[(int)channel];

    private MeshStream UvChannel(int channel)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(channel);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(channel, kUvChannels);
        return Channel(VertexChannel.Uv0 + channel);
    }

    /// <summary>
    /// The stream is written even when m_IsUploaded is already false, because &amp;= always
    /// evaluates its right side.
    /// </summary>
    private void Write<T>(MeshStream stream, ReadOnlySpan<T> values, int components)
        where T : unmanaged => m_IsUploaded &= !stream.Write(values, components);

    // A device reads wherever an index points, so one that points past a channel must never get there.
    private bool Validate()
    {
        if (Indices.IsEmpty)
        {
            return true;
        }

        // Read as unsigned, an index of -1 becomes 4,294,967,295 and fails the same comparison as
        // one that is too high.
        m_HighestIndex ??= Highest(m_Indices.Read<uint>());
        for (VertexChannel channel = 0; (int)channel < m_Channels.Length; channel++)
        {
            MeshStream stream = Channel(channel);
            // Four positions are 48 bytes, and 48 / (3 * 4) gives 4. Colours have one byte a
            // component, the other channels a float.
            int count = stream.Bytes.Length / (stream.Components * (channel == VertexChannel.Color ? sizeof(byte) : sizeof(float)));
            // With 4 values, index 3 passes and 4 does not. An empty channel is allowed, except
            // for the positions.
            if (count <= m_HighestIndex && (count > 0 || channel == VertexChannel.Position))
            {
                EngineLog.Error($"The mesh {Name} is not drawn: it has the index {(int)m_HighestIndex}, but {count} values of {channel}.");
                return false;
            }
        }

        return true;
    }

    private static uint Highest(ReadOnlySpan<uint> indices)
    {
        uint highest = 0;
        foreach (uint index in indices)
        {
            highest = Math.Max(highest, index);
        }

        return highest;
    }

    private void WriteChanges(IGpu gpu)
    {
        bool isNew = m_Slot.IsEmpty;
        if (isNew)
        {
            m_Slot.Hold(gpu, gpu.CreateMesh());
        }

        for (int i = 0; i < m_Channels.Length; i++)
        {
            MeshStream stream = m_Channels[i];
            // IsChanged is not stored, so a loaded mesh has data that no mark shows; a new slot
            // therefore goes by content. In an existing slot, a channel that was emptied counts as
            // changed and is sent empty.
            if (isNew ? !stream.Bytes.IsEmpty : stream.IsChanged)
            {
                gpu.WriteVertices(m_Slot.Handle, (VertexChannel)i, stream.Components, stream.Bytes);
            }

            stream.IsChanged = false;
        }

        if (isNew || m_Indices.IsChanged)
        {
            gpu.WriteIndices(m_Slot.Handle, Indices);
            m_Indices.IsChanged = false;
        }
    }
}
