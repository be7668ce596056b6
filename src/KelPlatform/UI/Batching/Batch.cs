using System.Numerics;
using System.Runtime.InteropServices;
using KelPlatform.Rendering;

namespace KelPlatform.UI;

/// <summary>The items of one draw and the mesh made of them. It is reused from frame to frame.</summary>
internal sealed class Batch
{
    private static readonly BatchGeometry s_Geometry = new();

    private readonly Mesh m_Mesh = new() { Name = "Canvas batch" };
    private readonly PropertySet m_Properties = new();
    private readonly List<DrawItem> m_Items = [];
    private readonly List<DrawItem> m_ItemsInMesh = [];
    private Box m_Box;

    public BatchKey Key { get; private set; }

    public void Begin(BatchKey key)
    {
        Key = key;
        m_Box = Box.Empty;
        m_Items.Clear();
    }

    public void Add(in DrawItem item)
    {
        m_Items.Add(item);
        m_Box = m_Box.Union(item.Box);
    }

    public bool Overlaps(Box box)
    {
        if (!m_Box.Overlaps(box))
        {
            return false;
        }

        // The latest items are the likeliest neighbours.
        ReadOnlySpan<DrawItem> items = CollectionsMarshal.AsSpan(m_Items);
        for (int index = items.Length - 1; index >= 0; index--)
        {
            if (items[index].Box.Overlaps(box))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Fills the mesh anew, unless the items are those that it already holds.</summary>
    public void End()
    {
        if (CollectionsMarshal.AsSpan(m_Items).SequenceEqual(CollectionsMarshal.AsSpan(m_ItemsInMesh)))
        {
            return;
        }

        int vertices = 0;
        int indices = 0;
        foreach (ref readonly DrawItem item in CollectionsMarshal.AsSpan(m_Items))
        {
            if (!item.IsCut && item.Seen.Contains(item.Box))
            {
                vertices += item.Mesh.VertexCount;
                indices += item.Mesh.Indices.Length;
            }
        }

        // Wholly seen items give their own vertices. Cut ones may give more, and ones that the screen cuts give only what it
        // shows, so the room that they take follows the screen: they grow it as they come.
        s_Geometry.Reserve(vertices, indices);
        foreach (ref readonly DrawItem item in CollectionsMarshal.AsSpan(m_Items))
        {
            s_Geometry.Add(item);
        }

        s_Geometry.MoveTo(m_Mesh);
        m_Properties.SetTexture(Material.kMainTexture, Key.Texture);
        m_ItemsInMesh.Clear();
        m_ItemsInMesh.AddRange(m_Items);
    }

    public void Record(CommandList commands)
    {
        commands.SetStencil(Key.Stencil);
        commands.DrawMesh(m_Mesh, Matrix4x4.Identity, Key.Material, overrides: m_Properties);
    }

    public void Destroy() => m_Mesh.DestroyNow();
}
