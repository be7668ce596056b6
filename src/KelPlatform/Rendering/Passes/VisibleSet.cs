/*
 * Collect gathers a camera's geometries, from the active renderers that touch its frustum and from
 * the frame's instanced draws, with one entry of sort data for each. Draw then sorts the entries
 * if needed, filters them by queue and layer, and sends the matching shader passes to the painter.
 * Collect must run first in a frame, since later draws reuse its lists, eye and forward direction.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace KelPlatform.Rendering;

/// <summary>What one camera sees in this frame, culled once and sorted as each draw asks.</summary>
internal sealed class VisibleSet
{
    private readonly List<Geometry> m_Geometries = [];
    private readonly List<Entry> m_Entries = [];
    private Vector3 m_Eye;
    private Vector3 m_Forward;
    /// <summary>
    /// The order the entries are in now. Null after Collect, which makes the next Draw sort.
    /// </summary>
    private DrawSorting? m_Sorting;

    public void Collect(Camera camera)
    {
        m_Geometries.Clear();
        m_Entries.Clear();
        (m_Eye, m_Forward, m_Sorting) = (camera.Transform.Position, camera.Transform.Forward, null);
        Frustum frustum = new(camera.ViewMatrix * camera.ProjectionMatrix);
        foreach (Renderer renderer in Renderer.Active)
        {
            if (LayerMasks.Contains(camera.LayerMask, renderer.SceneObject.Layer))
            {
                Add(renderer, frustum);
            }
        }

        // Instances are not culled: their shaders may move them anywhere.
        foreach ((Geometry geometry, int layer) in Pipeline.Instanced.Draws)
        {
            if (LayerMasks.Contains(camera.LayerMask, layer))
            {
                // Instances sort as order 0, by the matrix given for the whole draw, and the
                // highest owner puts them after renderers that tie with them.
                Add(geometry, layer, 0, geometry.Matrix.Translation, int.MaxValue);
            }
        }
    }

    public void Draw(Painter painter, in DrawSettings settings, in DrawFilter filter, in StateOverride state)
    {
        Sort(settings.Sorting);
        foreach (Entry entry in m_Entries)
        {
            if (filter.Admits(entry.Queue, entry.Layer))
            {
                Draw(painter, m_Geometries[entry.Index], settings, state);
            }
        }
    }

    private static void Draw(Painter painter, in Geometry geometry, in DrawSettings settings, in StateOverride state)
    {
        if (geometry.Material is not { IsAlive: true, Shader: { IsAlive: true } shader })
        {
            return;
        }

        foreach (ShaderPass pass in shader.Passes)
        {
            if (!settings.Tags.Contains(pass.Tag))
            {
                continue;
            }

            // The override replaces the whole object, so it is drawn once, however many passes
            // have a matching tag.
            if (settings.OverrideMaterial is { } replacement)
            {
                painter.Draw(geometry with { Material = replacement }, settings.OverridePass, state);
                return;
            }

            painter.Draw(geometry, pass, state);
        }
    }

    private void Add(Renderer renderer, in Frustum frustum)
    {
        // Comes before culling and before Overrides is read, because preparing yields the bounds
        // and may fill the overrides, as it does for sprites.
        if (renderer.PrepareMesh() is not { IsAlive: true } mesh)
        {
            return;
        }

        Matrix4x4 matrix = renderer.Transform.WorldMatrix;
        Bounds bounds = mesh.Bounds.Transform(matrix);
        if (!frustum.Touches(bounds))
        {
            return;
        }

        foreach (Material material in renderer.DrawnMaterials)
        {
            Geometry geometry = new(mesh, material, matrix, renderer.Overrides);
            Add(geometry, renderer.SceneObject.Layer, renderer.SortingOrder, bounds.Center, renderer.Id);
        }
    }

    private void Add(in Geometry geometry, int layer, int order, Vector3 position, int owner)
    {
        if (geometry.Material is { IsAlive: true } material)
        {
            // The count before the addition is the geometry's index, so sorting moves only
            // entries. Depth is measured along the view direction: eye at the origin, forward (0,
            // 0, 1) and position (3, 0, 5) give 5, not the straight distance.
            m_Entries.Add(new Entry(m_Geometries.Count, layer, material.RenderQueue, order, Vector3.Dot(position - m_Eye, m_Forward), owner));
            m_Geometries.Add(geometry);
        }
    }

    private void Sort(DrawSorting sorting)
    {
        if (sorting != m_Sorting)
        {
            m_Sorting = sorting;
            // Sorts the list's own storage through a span, which holds because nothing is added
            // meanwhile.
            CollectionsMarshal.AsSpan(m_Entries).Sort(sorting == DrawSorting.Opaque ? (Comparison<Entry>)NearestFirst : FarthestFirst);
        }
    }

    private static int NearestFirst(Entry a, Entry b) => a.Key(a.Depth).CompareTo(b.Key(b.Depth));

    /// <summary>
    /// Only the depth is negated, so queue and order still ascend: depths 2 and 7 become -2 and -7,
    /// and 7 is drawn first.
    /// </summary>
    private static int FarthestFirst(Entry a, Entry b) => a.Key(-a.Depth).CompareTo(b.Key(-b.Depth));

    private readonly record struct Entry(int Index, int Layer, int Queue, int Order, float Depth, int Owner)
    {
        // The owner and the index settle ties, so that objects at one depth never trade places between frames.
        public (int, int, float, int, int) Key(float depth) => (Queue, Order, depth, Owner, Index);
    }
}
