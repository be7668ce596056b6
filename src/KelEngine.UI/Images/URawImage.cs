using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>A texture image that applies its colour style whenever it is enabled.</summary>
public class URawImage : TextureImage
{
    [Stored] private int m_ColorStyle;

    public UColorStyle ColorStyle
    {
        get => UStyleSheet.GetColorStyle(m_ColorStyle);
        set => value.AssignTo(this, ref m_ColorStyle);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (m_ColorStyle != 0)
        {
            ColorStyle.ApplyTo(this);
        }
    }
}
