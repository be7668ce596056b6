using KelPlatform.Rendering;

namespace KelPlatform.UI;

/// <summary>
/// Anything that a canvas draws. A graphic names a material and a texture and fills a mesh; the canvas applies tint, group alpha
/// and both kinds of mask, so they work with every shader (see <see cref="UIMaterials"/> for what a shader receives).
/// </summary>
public abstract partial class Graphic : UIComponent
{
    [Stored] private Color m_Color = Color.White;
    [Stored] private Material? m_Material;

    private Color m_TintFrom = Color.White;
    private Color m_TintTo = Color.White;
    private double m_FadeStart;
    private float m_FadeSeconds;

    /// <summary>The colour that the graphic gives its vertices.</summary>
    public Color Color
    {
        get => m_Color;
        set => SetAndInvalidate(ref m_Color, value);
    }

    /// <summary>Multiplies the finished mesh's colours without a rebuild; controls show their state with it.</summary>
    public Color Tint => m_FadeSeconds > 0
        ? Color.Lerp(m_TintFrom, m_TintTo, (float)(Clock.Read(ClockKind.Unscaled) - m_FadeStart) / m_FadeSeconds)
        : m_TintTo;

    /// <summary>The graphic's own material; with none it draws with <see cref="DefaultMaterial"/>.</summary>
    public Material? Material
    {
        get => m_Material;
        set => m_Material = value;
    }

    /// <summary>Bound as the material's main texture. Read every frame, like the material, so a change needs no notice.</summary>
    public virtual Texture MainTexture => m_Material is { IsAlive: true, MainTexture: { IsAlive: true } texture } ? texture : Texture.White;

    /// <summary>The nearest canvas on this object or above it.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>Graphics share a draw only when they share material and texture, so hand out one instance to many.</summary>
    protected virtual Material DefaultMaterial => UIMaterials.Default;

    /// <summary>Whether the canvas moves the local origin to the nearest whole screen pixel, which keeps bitmap glyphs sharp.</summary>
    protected internal virtual bool SnapsToPixels => false;

    internal Material DrawMaterial => m_Material is { IsAlive: true } ? m_Material : DefaultMaterial;

    /// <summary>Moves <see cref="Tint"/> to the target on the unscaled clock; at once without a duration or while inactive.</summary>
    public void FadeTint(Color target, float seconds)
    {
        m_TintFrom = Tint;
        m_TintTo = target;
        m_FadeStart = Clock.Read(ClockKind.Unscaled);
        m_FadeSeconds = IsActive && m_TintFrom != target ? seconds : 0;
    }

    protected override void OnEnabled() => InvalidateLayout();

    protected override void OnDisabled() => InvalidateLayout();

    protected override void OnRectChanged() => InvalidateMesh();
}
