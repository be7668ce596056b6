namespace KelPlatform.Text;

/// <summary>A named pair of markup strings that a text puts around its content.</summary>
public sealed class TextStyle
{
    [Stored] private string m_Name = "";
    [Stored] private int m_HashCode;
    [Stored] private string m_Opening = "";
    [Stored] private string m_Closing = "";

    public TextStyle(string name, string opening, string closing)
    {
        m_Name = name;
        m_HashCode = HashName(name);
        m_Opening = opening;
        m_Closing = closing;
    }

    private TextStyle()
    {
    }

    public string Name => m_Name;

    /// <summary>The <see cref="HashName"/> of the name, by which widgets refer to the style.</summary>
    public int HashCode => m_HashCode;

    public string Opening => m_Opening;

    public string Closing => m_Closing;

    /// <summary>The hash of a style's name. It ignores the case of ASCII letters, and of no others.</summary>
    public static int HashName(string name)
    {
        int hash = 0;
        foreach (char unit in name)
        {
            hash = unchecked(hash * 33) ^ (char.IsAsciiLetterLower(unit) ? unit - 'a' + 'A' : unit);
        }

        return hash;
    }
}
