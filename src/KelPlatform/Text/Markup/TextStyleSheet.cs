using KelPlatform.Assets;

namespace KelPlatform.Text;

/// <summary>An ordered list of text styles, found by position or by the hash of their name.</summary>
public sealed class TextStyleSheet : Asset
{
    [Stored] private List<TextStyle> m_Styles = [];

    public List<TextStyle> Styles => m_Styles;

    public TextStyle? Find(int hashCode)
    {
        foreach (TextStyle style in m_Styles)
        {
            if (style.HashCode == hashCode)
            {
                return style;
            }
        }

        return null;
    }
}
