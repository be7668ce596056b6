using System.Numerics;
using KelPlatform.UI;

namespace KelPlatform.Rendering;

/// <summary>Renders each frame: the cameras in their order, straight into their targets, and then the overlay canvases.</summary>
public static class Pipeline
{
    private static readonly List<Camera> s_Cameras = [];

    // A camera whose features fail draws nothing each frame; the log tells it by one rule with other callbacks.
    private static readonly RepeatedFailures s_Failures = new(static line => EngineLog.Error(line));
    private static RendererConfig? s_DefaultConfig;
    private static bool s_IsRendering;

    /// <summary>Serves the cameras that have no configuration of their own.</summary>
    public static RendererConfig? DefaultConfig
    {
        get => s_DefaultConfig;
        set
        {
            s_DefaultConfig = value;
            value?.CreateFeatures();
        }
    }

    internal static IGpu Gpu => Engine.Options.Gpu;

    internal static Painter Painter { get; } = new();

    internal static InstancedDraws Instanced { get; } = new();

    /// <summary>Has every camera that sees the layer draw the mesh in this frame, once per matrix, in a single draw.</summary>
    public static void DrawInstanced(Mesh mesh, Material material, ReadOnlySpan<Matrix4x4> matrices, int layer = 0) =>
        Instanced.Add(mesh, material, matrices, layer);

    /// <summary>Draws at once: within a pass into its target, otherwise onto the screen, which the next frame clears.</summary>
    public static void DrawNow(Mesh mesh, in Matrix4x4 matrix, Material material, int pass = 0)
    {
        AimOutsideFrame();
        Painter.Draw(new Geometry(mesh, material, matrix), pass);
    }

    /// <summary>Does at once what <see cref="CommandList.Blit"/> records.</summary>
    public static void Blit(Texture source, RenderTexture target, Material? material = null, int pass = 0)
    {
        AimOutsideFrame();
        Painter.Blit(source, (RenderTarget)target, material, pass);
    }

    internal static void RenderFrame()
    {
        try
        {
            if (!Engine.IsPaused && Screen.Width > 0 && Screen.Height > 0)
            {
                Render();
            }
        }
        finally
        {
            Instanced.Clear();
            Painter.Temporaries.DestroyIdle();
        }
    }

    private static void AimOutsideFrame()
    {
        if (!s_IsRendering)
        {
            Painter.SetCameraTarget(null);
        }
    }

    private static void Render()
    {
        Gpu.BeginFrame();
        s_IsRendering = true;
        try
        {
            Shader.Globals.SetFloat("u_Time", Clock.Time);
            Light.Publish();
            RenderOverlays(isScreenDrawn: RenderCameras());
        }
        finally
        {
            // Also after a failure, because showing the frame is what paces the loop.
            s_IsRendering = false;
            Gpu.EndFrame();
        }
    }

    /// <returns>Whether one of them drew to the screen.</returns>
    private static bool RenderCameras()
    {
        s_Cameras.Clear();
        s_Cameras.AddRange(Camera.Active);

        // Cameras with a texture go first, so that the screen shows this frame's picture of it.
        s_Cameras.Sort(static (a, b) => (a.Target is null, a.Order, a.Id).CompareTo((b.Target is null, b.Order, b.Id)));
        bool isScreenDrawn = false;
        foreach (Camera camera in s_Cameras)
        {
            if (!camera.IsActive || camera.Target is { IsAlive: false })
            {
                continue;
            }

            try
            {
                // The screen does not keep its picture from frame to frame, so its first camera clears all of it.
                camera.Context.Render(camera.Target is null && !isScreenDrawn ? ClearFlags.All : camera.Clears);
                isScreenDrawn |= camera.Target is null;
            }
            catch (Exception exception)
            {
                if (s_Failures.Failed(camera, exception, $"Drawing by the camera {camera}"))
                {
                    EngineLog.Exception(exception, camera);
                }

                continue;
            }

            s_Failures.Succeeded(camera);
        }

        return isScreenDrawn;
    }

    private static void RenderOverlays(bool isScreenDrawn)
    {
        Painter.SetCameraTarget(null);
        Painter.Clear(isScreenDrawn ? ClearFlags.None : ClearFlags.All, Color.Black);
        CanvasPass.Draw(Painter, null, isStencilClear: !isScreenDrawn);
    }
}
