/*
 * Keeps the registered canvases and, on each Draw, picks those of one camera, sorts them and plays
 * their commands through the painter. The sorted list and the command list are scratch space
 * reused between calls.
 */
using System.Numerics;

namespace KelPlatform.Rendering;

/// <summary>The canvases to draw, by sorting order and then in the order in which they came.</summary>
internal sealed class CanvasList
{
    private const float kDepthRange = 10_000;

    private readonly List<ICanvasDrawer> m_Canvases = [];
    private readonly List<(ICanvasDrawer Canvas, int Order, int Index)> m_Sorted = [];
    private readonly CommandList m_Commands = new("Canvases");

    public void Add(ICanvasDrawer canvas)
    {
        if (!m_Canvases.Contains(canvas))
        {
            m_Canvases.Add(canvas);
        }
    }

    public void Remove(ICanvasDrawer canvas) => m_Canvases.Remove(canvas);

    /// <summary>Draws the canvases of a camera, or with null the overlays.</summary>
    public void Draw(Painter painter, Camera? camera, bool isStencilClear = false)
    {
        m_Sorted.Clear();
        foreach (ICanvasDrawer canvas in m_Canvases)
        {
            if (canvas.Camera == camera)
            {
                // The index breaks ties, because List.Sort is not stable: orders 1, 0, 0 come out
                // as indices 1, 2, 0.
                m_Sorted.Add((canvas, canvas.SortingOrder, m_Sorted.Count));
            }
        }

        m_Sorted.Sort(static (a, b) => (a.Order, a.Index).CompareTo((b.Order, b.Index)));
        // With nothing to draw, the stencil and the painter's view stay untouched.
        if (m_Sorted.Count == 0)
        {
            return;
        }

        Painter.Clear(isStencilClear ? ClearFlags.None : ClearFlags.Stencil);
        Painter.SetView(Matrix4x4.Identity, Projections.Orthographic(new Rect(default, Screen.Size), -kDepthRange, kDepthRange), default);
        foreach ((ICanvasDrawer canvas, _, _) in m_Sorted)
        {
            // One list serves all canvases in turn, so it must be emptied before each recording.
            m_Commands.Clear();
            canvas.Record(m_Commands);
            painter.Execute(m_Commands);
        }
    }
}
