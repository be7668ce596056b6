using System.Numerics;

namespace KelPlatform.UI;

public abstract partial class Graphic
{
    // A graphic whose mesh is rebuilt each frame, as an animated one is, fails at each rebuild; its log is bounded by one rule.
    private static readonly RepeatedFailures s_MeshFailures = new(static line => EngineLog.Error(line));

    private readonly MeshBuilder m_Mesh = new();
    private bool m_IsMeshStale = true;
    private float m_BuiltScale;

    /// <summary>
    /// The mesh after all modifiers, as it is drawn, rebuilt first if it is out of date. A text holds only the glyphs that lie
    /// near the screen, unless a modifier with no reach needs them all; its layout holds every character.
    /// </summary>
    public MeshBuilder CurrentMesh
    {
        get
        {
            RefreshMesh(CanvasScale);
            return m_Mesh;
        }
    }

    /// <summary>The mesh as it was last built.</summary>
    internal MeshBuilder BuiltMesh => m_Mesh;

    /// <summary>Counts the rebuilds.</summary>
    internal int MeshVersion { get; private set; }

    /// <summary>The local area of the built mesh.</summary>
    internal Box MeshBox { get; private set; } = Box.Empty;

    internal bool IsMeshTransparent { get; private set; }

    /// <summary>Screen pixels to one canvas unit. The mesh is rebuilt when this changes.</summary>
    protected float CanvasScale => Canvas?.ScaleFactor ?? 1;

    /// <summary>Has the mesh rebuilt before it is next drawn.</summary>
    public virtual void InvalidateMesh() => m_IsMeshStale = true;

    /// <summary>Tells the layout that the graphic's preferred size may have changed.</summary>
    public void InvalidateLayout() => LayoutPass.Invalidate(UIRect);

    /// <summary>Rebuilds the mesh if it is out of date, and tells whether it was.</summary>
    internal bool RefreshMesh(float canvasScale)
    {
        if (!m_IsMeshStale && canvasScale == m_BuiltScale && IsMeshBuiltForView)
        {
            return false;
        }

        m_IsMeshStale = false;
        m_BuiltScale = canvasScale;
        m_Mesh.Clear();
        try
        {
            BuildMesh(m_Mesh);
            ApplyModifiers();
            m_Mesh.CheckIndices();
            m_Mesh.TrimUnused();
            s_MeshFailures.Succeeded(this);
        }
        catch (Exception exception)
        {
            m_Mesh.Clear();
            if (s_MeshFailures.Failed(this, exception, $"{GetType().FullName}.{nameof(BuildMesh)}"))
            {
                EngineLog.Exception(exception, this);
            }
        }

        SurveyMesh();
        MeshVersion++;
        return true;
    }

    /// <summary>False once the graphic has moved so far that the mesh, built for where it stood, lacks what is now seen.</summary>
    protected virtual bool IsMeshBuiltForView => true;

    /// <summary>Fills the empty builder, in the local space of <see cref="Component.UIRect"/>.</summary>
    protected abstract void BuildMesh(MeshBuilder mesh);

    /// <summary>Stores a value that the mesh depends on and tells whether it differed.</summary>
    protected bool SetAndInvalidate<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return false;
        }

        field = value;
        InvalidateMesh();
        return true;
    }

    private void ApplyModifiers()
    {
        for (int index = 0; index < SceneObject.Components.Count; index++)
        {
            if (SceneObject.Components[index] is MeshModifier { IsActive: true } modifier)
            {
                modifier.ModifyMesh(m_Mesh);
            }
        }
    }

    private void SurveyMesh()
    {
        Box box = Box.Empty;
        int anyAlpha = 0;
        foreach (ref readonly UIVertex vertex in m_Mesh.Vertices)
        {
            box = box.With(vertex.Position.AsVector2());
            anyAlpha |= vertex.Color.A;
        }

        MeshBox = box;
        IsMeshTransparent = anyAlpha == 0;
    }
}
