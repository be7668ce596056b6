using KelPlatform;
using KelPlatform.Rendering;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>A sprite image that loads its sprite by name, carries a colour style and can be greyed.</summary>
public partial class UImage : SpriteImage
{
    private const string kGreyShader = "UI/Grey";

    private static Material? s_MatGrey;

    /// <summary>Keeps the image's colour while it has no sprite or loads one. A plain rectangle of colour needs this.</summary>
    public bool m_IgnoreTransparent;

    [Stored] private int m_ColorStyle;
    private Color m_CacheColor;

    /// <summary>The style that the image already has is not applied again; see <see cref="RefreshStyle"/>.</summary>
    public UColorStyle ColorStyle
    {
        get => UStyleSheet.GetColorStyle(m_ColorStyle);
        set => value.AssignTo(this, ref m_ColorStyle);
    }

    private static Material GreyMaterial => s_MatGrey ??= new Material(
        Shader.Find(kGreyShader) ?? throw new InvalidOperationException($"The package lacks the shader \"{kGreyShader}\"."));

    public void RefreshStyle() => ColorStyle.ApplyTo(this);

    public void SetGrey(bool grey) => Material = grey ? GreyMaterial : null;

    protected override void OnCreated()
    {
        base.OnCreated();
        m_CacheColor = Color;
        if (Sprite == null)
        {
            SetTransparency(true);
        }

        if (!string.IsNullOrEmpty(m_AssetName))
        {
            Load(m_AssetName, isNativeSize: false);
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Release();
    }

    private void SetTransparency(bool hidden)
    {
        if (!m_IgnoreTransparent)
        {
            Color = hidden ? m_CacheColor.WithAlpha(0) : m_CacheColor;
        }
    }
}
