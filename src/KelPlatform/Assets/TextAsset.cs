using System.Text;

namespace KelPlatform.Assets;

/// <summary>The content of a file, as bytes or as UTF-8 text.</summary>
public sealed class TextAsset : Asset
{
    [Stored] private readonly byte[] m_Bytes = [];

    public TextAsset(byte[] bytes) => m_Bytes = bytes;

    public TextAsset(string text) => m_Bytes = Encoding.UTF8.GetBytes(text);

    private TextAsset()
    {
    }

    public byte[] Bytes => m_Bytes;

    /// <summary>The text without a byte-order mark.</summary>
    public string Text => Encoding.UTF8.GetString(m_Bytes).TrimStart('\uFEFF');
}
