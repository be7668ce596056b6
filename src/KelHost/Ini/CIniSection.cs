using KelPlatform;

namespace KelHost;

/// <summary>The pairs of one section of an <see cref="IcIniFile"/>.</summary>
public sealed class CIniSection(string name)
{
    public readonly string tag = name;

    private readonly Dictionary<string, string> m_KeyValuePairs = [];

    /// <summary>Of two pairs with one key the first stays.</summary>
    public void AddPair(string key, string val)
    {
        if (!m_KeyValuePairs.TryAdd(key, val))
        {
            EngineLog.Error($"IniFile section [{tag}] already has the key {key}");
        }
    }

    /// <summary>Empty for an unknown key.</summary>
    public string GetValue(string? key) => key == null ? "" : m_KeyValuePairs.GetValueOrDefault(key, "");

    public bool IsEmpty() => m_KeyValuePairs.Count == 0;
}
