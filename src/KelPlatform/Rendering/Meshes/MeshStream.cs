using System.Runtime.InteropServices;

namespace KelPlatform.Rendering;

/// <summary>The bytes of one vertex channel, or of the indices, in a buffer that never shrinks.</summary>
internal sealed class MeshStream
{
    [Stored] private byte[] m_Buffer = [];
    [Stored] private int m_Length;
    [Stored, StoredRange(1, 4)] private int m_Components = 1;

    public int Components => m_Components;

    /// <summary>Whether the copy in video memory is out of date.</summary>
    public bool IsChanged { get; set; }

    public ReadOnlySpan<byte> Bytes => m_Buffer.AsSpan(0, m_Length);

    /// <summary>Whether its length lies within its buffer and its count of components is one that a vertex may have.</summary>
    public bool IsWhole => m_Buffer is not null && m_Length >= 0 && m_Length <= m_Buffer.Length && m_Components is >= 1 and <= 4;

    public ReadOnlySpan<T> Read<T>()
        where T : unmanaged => MemoryMarshal.Cast<byte, T>(Bytes);

    /// <returns>Whether the content differs from what it was.</returns>
    public bool Write<T>(ReadOnlySpan<T> values, int components)
        where T : unmanaged
    {
        ReadOnlySpan<byte> bytes = MemoryMarshal.AsBytes(values);
        if (components == m_Components && bytes.SequenceEqual(Bytes))
        {
            return false;
        }

        if (bytes.Length > m_Buffer.Length)
        {
            m_Buffer = new byte[Math.Max(bytes.Length, m_Buffer.Length * 2)];
        }

        bytes.CopyTo(m_Buffer);
        (m_Length, m_Components, IsChanged) = (bytes.Length, components, true);
        return true;
    }

    public void Clear() => Write<byte>([], m_Components);
}
