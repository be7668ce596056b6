using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>Base of the mesh effects: lends them the graphic's triangles as a pooled list, three vertices to each.</summary>
public abstract class TriangleStreamEffect : MeshModifier
{
    /// <summary>Points that are nearer than the root of this count as one.</summary>
    protected const float kSamePointSquared = 1e-10f;

    // The pooled list would otherwise keep room for the largest mesh any effect ever had, long after that graphic went. Room
    // beyond this goes once a use fills less than a quarter of it, so that a graphic built again at about the same size, as
    // a text typed out, finds its room in place.
    private const int kPooledVertices = 16 * 1024;

    public sealed override void ModifyMesh(MeshBuilder mesh)
    {
        if (!IsActive || Graphic is not { } graphic)
        {
            return;
        }

        List<UIVertex> stream = ObjectPool.New<List<UIVertex>>();
        try
        {
            mesh.GetTriangleStream(stream);
            if (Modify(graphic, stream))
            {
                mesh.SetTriangleStream(stream);
            }
        }
        finally
        {
            bool isMostlyUnused = stream.Capacity > kPooledVertices && stream.Count < stream.Capacity / 4;
            stream.Clear();
            if (isMostlyUnused)
            {
                stream.Capacity = 0;
            }

            ObjectPool.Free(stream);
        }
    }

    /// <summary>Changes the triangles in place, or returns false to leave the mesh as the graphic made it.</summary>
    protected abstract bool Modify(Graphic graphic, List<UIVertex> stream);

    protected void SetAndInvalidate<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            InvalidateMesh();
        }
    }
}
