/*
 * Turns marked-up text into a list of code points, each with its finished look. A caller uses
 * Begin, then Read once or more, then takes Characters. Read offers what follows a '<' to
 * TryApply, which changes the bold and italic depths or the colour and size stacks, and Add
 * combines that state with the base look for each character kept. The four are tracked apart, so
 * tags of different kinds may overlap without nesting.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace KelPlatform.Text;

/// <summary>
/// Reads text with the tags <c>b</c>, <c>i</c>, <c>color=#rgb</c> (or <c>#rrggbb</c>, <c>#rrggbbaa</c>, a common name),
/// <c>size=24</c> (or <c>150%</c>) and <c>br</c>. Whatever is not such a tag is shown as it stands.
/// </summary>
public sealed class MarkupReader
{
    /// <summary>
    /// Counts both angle brackets, which leaves at most 30 characters between them and bounds the
    /// stack buffer in TryApply.
    /// </summary>
    private const int kMaxTagLength = 32;
    private const float kMaxSize = 1000f;

    private static readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> s_ColorNames =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
        {
            ["black"] = "#000",
            ["white"] = "#fff",
            ["grey"] = "#808080",
            ["red"] = "#f00",
            ["green"] = "#0f0",
            ["blue"] = "#00f",
            ["yellow"] = "#ff0",
            ["orange"] = "#ff8000",
            ["purple"] = "#a020f0",
        }.GetAlternateLookup<ReadOnlySpan<char>>();

    private readonly List<StyledCharacter> m_Characters = [];
    private readonly Stack<Color32> m_Colors = [];
    private readonly Stack<float> m_Sizes = [];
    private CharacterLook m_BaseLook;
    private int m_BoldDepth;
    private int m_ItalicDepth;

    /// <summary>
    /// The span views the list's own storage, so use it up before the next Begin or Read.
    /// </summary>
    public ReadOnlySpan<StyledCharacter> Characters => CollectionsMarshal.AsSpan(m_Characters);

    /// <summary>Forgets what was read; characters outside any tag will have <paramref name="look"/>.</summary>
    public void Begin(CharacterLook look)
    {
        m_Characters.Clear();
        m_Colors.Clear();
        m_Sizes.Clear();
        m_BaseLook = look;
        m_BoldDepth = 0;
        m_ItalicDepth = 0;
    }

    /// <summary>Appends text. Tags that earlier calls left open still apply.</summary>
    public void Read(ReadOnlySpan<char> text, bool readTags = true)
    {
        while (!text.IsEmpty)
        {
            int tagEnd = readTags && text[0] == '<' ? text[..Math.Min(text.Length, kMaxTagLength)].IndexOf('>') : -1;
            if (tagEnd > 0 && TryApply(text[1..tagEnd]))
            {
                text = text[(tagEnd + 1)..];
                continue;
            }

            // A lone surrogate decodes to U+FFFD with length 1, so the loop still advances.
            Rune.DecodeFromUtf16(text, out Rune rune, out int length);
            // The '\r' of "\r\n" is skipped and its '\n' added on the next round, while a lone
            // '\r' becomes '\n'; either way one line break results.
            if (!text.StartsWith("\r\n"))
            {
                Add(rune.Value == '\r' ? '\n' : rune.Value);
            }

            text = text[length..];
        }
    }

    private void Add(int codePoint)
    {
        // Tags only add to the base style, so a closing tag cannot take away bold that Begin set.
        FontStyle style = m_BaseLook.Style | (m_BoldDepth > 0 ? FontStyle.Bold : 0) | (m_ItalicDepth > 0 ? FontStyle.Italic : 0);
        float size = m_Sizes.Count > 0 ? m_Sizes.Peek() : m_BaseLook.Size;
        Color32? color = m_Colors.Count > 0 ? m_Colors.Peek() : m_BaseLook.Color;
        m_Characters.Add(new StyledCharacter(codePoint, new CharacterLook(size, style, color)));
    }

    private bool TryApply(ReadOnlySpan<char> tag)
    {
        Span<char> lowered = stackalloc char[tag.Length];
        tag.ToLowerInvariant(lowered);
        switch (lowered)
        {
            case "b" or "/b":
                // Stopping at zero keeps a stray closing tag from cancelling a later opening one.
                m_BoldDepth = Math.Max(0, m_BoldDepth + (lowered[0] == '/' ? -1 : 1));
                return true;
            case "i" or "/i":
                m_ItalicDepth = Math.Max(0, m_ItalicDepth + (lowered[0] == '/' ? -1 : 1));
                return true;
            case "br":
                Add('\n');
                return true;
            case "/color":
                m_Colors.TryPop(out _);
                return true;
            case "/size":
                m_Sizes.TryPop(out _);
                return true;
            default:
                ReadOnlySpan<char> value = lowered[(lowered.IndexOf('=') + 1)..].Trim('"');
                return lowered.StartsWith("color=") ? TryPushColor(value) : lowered.StartsWith("size=") && TryPushSize(value);
        }
    }

    private bool TryPushColor(ReadOnlySpan<char> value)
    {
        ReadOnlySpan<char> code = s_ColorNames.TryGetValue(value, out string? named) ? named : value;
        // A value that fails here leaves the stack as it was, and Read then shows the whole tag as
        // text.
        if (code is not ['#', .. { Length: 3 or 6 or 8 } digits]
            || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, null, out uint bits))
        {
            return false;
        }

        // Three digits are spread to one per byte, then doubled by 0x11: f80 gives 0x0F080000,
        // then 0xFF880000, and 0xFF8800FF once opaque.
        uint rgba = digits.Length switch
        {
            3 => ((bits & 0xF00) << 16 | (bits & 0xF0) << 12 | (bits & 0xF) << 8) * 0x11 | 0xFF,
            6 => bits << 8 | 0xFF,
            _ => bits,
        };
        m_Colors.Push(new Color32((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba));
        return true;
    }

    private bool TryPushSize(ReadOnlySpan<char> value)
    {
        if (!float.TryParse(value.TrimEnd('%'), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float size) || !(size > 0f))
        {
            return false;
        }

        // A percentage is of the base size, not of an enclosing size tag: with a base of 24, 150%
        // gives 36 even inside size=50.
        m_Sizes.Push(MathF.Min(value[^1] == '%' ? m_BaseLook.Size * size / 100f : size, kMaxSize));
        return true;
    }
}
