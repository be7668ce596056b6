using KelPlatform.Text;

namespace KelEngine.HUD;

/// <summary>One item of a title: a text, a sprite, a texture or the blood bar. Sizes are HUD pixels.</summary>
public sealed class HUDTilteLine
{
    public float m_fWidth;
    public int m_nHeight;
    public HUDAlignType m_AlignType = HUDAlignType.align_center;

    /// <summary>The item's first quad among the title's.</summary>
    public int m_nStart;

    /// <summary>The quad after its last.</summary>
    public int m_nEnd;

    /// <summary>The number of its row.</summary>
    public int m_nLine;

    /// <summary>For the blood bar, the quad of its fill.</summary>
    public int m_nChangeIndex;

    /// <summary>For a text in the dynamic font, what to ask that font for again when its texture is rebuilt; otherwise null.</summary>
    public string? m_szValidText;
    public int m_fontSize;
    public FontStyle m_fontStyle;

    public void SetFont(string? text, int fontSize, FontStyle fontStyle) =>
        (m_szValidText, m_fontSize, m_fontStyle) = (text, fontSize, fontStyle);
}
