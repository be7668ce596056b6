using System.Numerics;
using KelPlatform.Rendering;

namespace KelPlatform.UI;

/// <summary>The UI's share of a frame: layout, meshes and batches before rendering, and the draws when the pipeline asks for them.</summary>
internal static class CanvasPass
{
    /// <summary>Building one mesh can outdate others, as when a font's texture grows; it settles within a round or two.</summary>
    private const int kMaxMeshRounds = 4;

    private static readonly List<Canvas> s_Canvases = [];
    private static readonly CommandList s_Commands = new("Canvases");

    public static void Prepare()
    {
        Canvas.FitAllToScreen();
        LayoutPass.Run();
        s_Canvases.Clear();
        s_Canvases.AddRange(Canvas.Sorted);
        foreach (Canvas canvas in s_Canvases)
        {
            canvas.Batcher.Collect();
        }

        bool anyRebuilt = true;
        for (int round = 0; anyRebuilt && round < kMaxMeshRounds; round++)
        {
            anyRebuilt = false;
            foreach (Canvas canvas in s_Canvases)
            {
                anyRebuilt |= canvas.Batcher.RefreshMeshes();
            }
        }

        foreach (Canvas canvas in s_Canvases)
        {
            canvas.Batcher.RefreshBatches();
        }
    }

    /// <summary>Draws the canvases of a camera into its target, or with null the overlays.</summary>
    public static void Draw(Painter painter, Camera? camera, bool isStencilClear = false)
    {
        s_Commands.Clear();
        foreach (Canvas canvas in s_Canvases)
        {
            if (canvas.IsActive && canvas.Camera == camera)
            {
                canvas.Batcher.Record(s_Commands);
            }
        }

        if (s_Commands.Count > 0)
        {
            Painter.Clear(isStencilClear ? ClearFlags.None : ClearFlags.Stencil);
            Painter.SetView(Matrix4x4.Identity, Projections.Orthographic(new Rect(default, Screen.Size), -1, 1), default);
            painter.Execute(s_Commands);
        }
    }
}
