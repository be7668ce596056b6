using KelPlatform;

namespace KelHost;

/// <summary>The sections of an INI text. A format error is logged and ends the reading; what came before it stays.</summary>
public sealed class IcIniFile
{
    private static readonly char[] s_Blanks = [' ', '\r', '\t'];

    private readonly Dictionary<string, CIniSection> m_Sections = [];
    private CIniSection? m_Reading;

    /// <param name="filePath">Only names the text in errors.</param>
    public IcIniFile(string? text, string filePath)
    {
        string[] lines = (text ?? "").Split(["\r\n", "\n", "\r"], StringSplitOptions.None);
        foreach ((int index, string line) in lines.Where(line => !line.StartsWith('#')).Index())
        {
            if (Read(line, isFirst: index == 0) is { } error)
            {
                EngineLog.Error($"IniFile {filePath} {error}");
                break;
            }
        }
    }

    public CIniSection? GetSection(string? key, bool bRemove = false)
    {
        if (key == null || !m_Sections.TryGetValue(key, out CIniSection? section))
        {
            return null;
        }

        if (bRemove)
        {
            m_Sections.Remove(key);
        }

        return section;
    }

    /// <summary>Takes in one line; returns what is wrong with it, if anything.</summary>
    private string? Read(string line, bool isFirst) => line.Trim(s_Blanks).Split(';', 2)[0] switch
    {
        "" => null,
        ['[', ..] header => ReadHeader(header),
        _ when isFirst => $"format error : unexpected string ({line}) was found before first section.",
        string pair when pair.Split('=', 2) is [string key, string value] => ReadPair(key, value),
        _ => $"format error: {line}",
    };

    private string? ReadHeader(string header)
    {
        int end = header.LastIndexOf(']');
        if (end < 2)
        {
            return null;
        }

        string name = header[1..end];
        if (end < header.Length - 1)
        {
            return $"format error : section [{name}] followed by string: {header[(end + 1)..]}";
        }

        m_Reading = new CIniSection(name);
        return m_Sections.TryAdd(name, m_Reading) ? null : $"format error : section [{name}] already exsists";
    }

    private string? ReadPair(string key, string value)
    {
        m_Reading?.AddPair(key.Trim(s_Blanks), value.Trim(s_Blanks));
        return m_Reading == null ? "parse error" : null;
    }
}
