using KelPlatform.Assets;

namespace KelPlatform.Rendering;

/// <summary>A named, switchable addition to the cameras whose <see cref="RendererConfig"/> lists it.</summary>
public abstract class RenderFeature : Asset
{
    [Stored] private bool m_IsActive = true;
    private bool m_IsCreated;

    /// <summary>An inactive feature is created like the others, but not asked for passes.</summary>
    public bool IsActive
    {
        get => m_IsActive;
        set => m_IsActive = value;
    }

    /// <summary>Called for every camera in every frame; see <see cref="RenderContext.Enqueue"/>.</summary>
    public abstract void AddPasses(RenderContext context);

    internal void CreateIfDue()
    {
        if (!m_IsCreated)
        {
            m_IsCreated = true;
            OnCreated();
        }
    }

    /// <summary>Once, when the feature's configuration comes into use. Its fields are set by then.</summary>
    protected abstract void OnCreated();
}
