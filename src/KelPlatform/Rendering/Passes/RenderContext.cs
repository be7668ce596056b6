using KelPlatform.UI;

namespace KelPlatform.Rendering;

/// <summary>One camera's frame, as its features and passes see it.</summary>
public sealed class RenderContext
{
    private readonly List<RenderPass> m_Passes = [];

    // A feature may make its passes anew each frame, so their failures are remembered by the kind of pass, for each camera.
    private readonly RepeatedFailures m_Failures = new(static line => EngineLog.Error(line));
    private readonly CommandList m_Commands = new();
    private readonly VisibleSet m_Visible = new();
    private int m_PassesRun;

    internal RenderContext(Camera camera) => Camera = camera;

    public Camera Camera { get; }

    private static Painter Painter => Pipeline.Painter;

    /// <summary>Adds a pass to this frame. Passes of one event run in the order in which they came.</summary>
    public void Enqueue(RenderPass pass)
    {
        int index = m_Passes.Count;
        while (index > m_PassesRun && m_Passes[index - 1].Event > pass.Event)
        {
            index--;
        }

        m_Passes.Insert(index, pass);
    }

    /// <summary>Runs the commands now, and leaves them in the list.</summary>
    public void Execute(CommandList commands) => Painter.Execute(commands);

    /// <summary>Draws what the camera sees, as far as the filter lets it through.</summary>
    public void DrawRenderers(in DrawSettings settings, in DrawFilter filter, in StateOverride state = default) =>
        m_Visible.Draw(Painter, settings, filter, state);

    internal void Render(ClearFlags clear)
    {
        m_Passes.Clear();
        m_PassesRun = 0;
        CollectPasses(Camera.Config ?? Pipeline.DefaultConfig);
        m_Visible.Collect(Camera);
        Painter.SetCameraTarget(Camera.Target);
        SetView();
        Painter.Clear(clear, Camera.Background);

        RunPasses(RenderEvent.BeforeRenderingOpaques);
        DrawRenderers(new DrawSettings(PassTags.Default, DrawSorting.Opaque), DrawFilter.Opaque);
        RunPasses(RenderEvent.BeforeRenderingTransparents);
        DrawRenderers(new DrawSettings(PassTags.Default, DrawSorting.Transparent), DrawFilter.Transparent);
        CanvasPass.Draw(Painter, Camera);
        SetView();
        RunPasses((RenderEvent)int.MaxValue);
        CleanUp();
    }

    private void SetView() => Painter.SetView(Camera.ViewMatrix, Camera.ProjectionMatrix, Camera.Transform.Position);

    private void CollectPasses(RendererConfig? config)
    {
        if (config is not { IsAlive: true })
        {
            return;
        }

        config.CreateFeatures();
        foreach (RenderFeature feature in config.Features)
        {
            if (feature is { IsAlive: true, IsActive: true })
            {
                feature.AddPasses(this);
            }
        }
    }

    private void RunPasses(RenderEvent upTo)
    {
        while (m_PassesRun < m_Passes.Count && m_Passes[m_PassesRun].Event <= upTo)
        {
            RenderPass pass = m_Passes[m_PassesRun++];
            try
            {
                m_Commands.Clear();
                pass.Configure(m_Commands, this);
                Execute(m_Commands);
                pass.Execute(this);
            }
            catch (Exception exception)
            {
                if (m_Failures.Failed(pass.GetType(), exception, $"{pass.GetType().FullName} of the camera {Camera}"))
                {
                    EngineLog.Exception(exception, Camera);
                }

                Painter.SetCameraTarget(Camera.Target);
                continue;
            }

            m_Failures.Succeeded(pass.GetType());

            Painter.SetCameraTarget(Camera.Target);
        }
    }

    private void CleanUp()
    {
        m_Commands.Clear();
        foreach (RenderPass pass in m_Passes)
        {
            pass.FrameCleanup(m_Commands);
        }

        Execute(m_Commands);
    }
}
