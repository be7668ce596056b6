namespace KelPlatform.Rendering;

/// <summary>Shows a mesh at its object's place, once in each of its materials.</summary>
public abstract class Renderer : Component
{
    /// <summary>Within a render queue, higher orders are drawn later, whatever their depth.</summary>
    public int SortingOrder;

    [Stored] private Material[] m_SharedMaterials = [];

    // Not stored, so that a copy of the object never comes to depend on materials that die with this one.
    private Material[]? m_OwnMaterials;

    private protected Renderer()
    {
    }

    /// <summary>The materials that other renderers may use too. Setting them destroys this renderer's own copies.</summary>
    public IReadOnlyList<Material> SharedMaterials
    {
        get => m_SharedMaterials;
        set
        {
            m_SharedMaterials = [.. value];
            DropOwnMaterials();
        }
    }

    public Material? SharedMaterial
    {
        get => m_SharedMaterials.FirstOrDefault();
        set => SharedMaterials = value is null ? [] : [value];
    }

    /// <summary>This renderer's own copies of its materials: made at the first call, drawn from then on, destroyed with it.</summary>
    public IReadOnlyList<Material> Materials =>
        m_OwnMaterials ??= [.. m_SharedMaterials.OfType<Material>().Select(shared => new Material(shared))];

    /// <summary>The first of <see cref="Materials"/>.</summary>
    public Material? Material => Materials is [Material first, ..] ? first : null;

    internal static HashSet<Renderer> Active { get; } = [];

    internal ReadOnlySpan<Material> DrawnMaterials => m_OwnMaterials ?? m_SharedMaterials;

    internal virtual PropertySet? Overrides => null;

    /// <summary>The mesh to draw in this frame, if any.</summary>
    internal abstract Mesh? PrepareMesh();

    protected override void OnEnabled() => Active.Add(this);

    protected override void OnDisabled() => Active.Remove(this);

    protected override void OnDestroyed() => DropOwnMaterials();

    private void DropOwnMaterials()
    {
        foreach (Material own in m_OwnMaterials ?? [])
        {
            if (!m_SharedMaterials.Contains(own))
            {
                own.DestroyNow();
            }
        }

        m_OwnMaterials = null;
    }
}
