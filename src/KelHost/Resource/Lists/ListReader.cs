using KelEngine.Json;
using KelPlatform;

namespace KelHost;

/// <summary>
/// Reads the tables of the lists of resource files straight from their bytes. It keeps little for each record, and charges
/// what it keeps against <see cref="InputBounds.kListMemory"/> as it goes, so that no list costs more than that.
/// </summary>
/// <remarks>The forms are those that the serializer writes: unknown members are skipped, and members may come in any order.</remarks>
internal sealed partial class ListReader
{
    // What a record costs beside its texts, at the most: the object, its entry in the table, the table's room to grow, and
    // its entry in the table of names that the check of the list makes.
    private const long kRecordCost = 176;

    // What a text costs beside its characters.
    private const long kTextCost = 24;

    // Far longer than any path that a file system takes. A text is charged once it is read, and until then one text of
    // hundreds of megabytes would take twice as much memory, as characters.
    private const int kMaxTextBytes = 64 << 10;

    private readonly JsonReader m_Reader;

    // Many records name one pack, and a million records may.
    private readonly Dictionary<string, string> m_PackNames = [];
    private long m_Kept;

    /// <exception cref="InvalidDataException">The list is longer than <see cref="InputBounds.kListReplyBytes"/>.</exception>
    public ListReader(byte[] json)
    {
        if (json.Length > InputBounds.kListReplyBytes)
        {
            throw new InvalidDataException($"The list is longer than the {InputBounds.kListReplyBytes} bytes that a list may be.");
        }

        m_Reader = new JsonReader(json);
    }

    /// <summary>The pair of a version and a table, or a null table for the JSON null.</summary>
    public (string Version, Dictionary<string, FileBrief>? Files) ReadFileList()
    {
        if (m_Reader.ReadIsNull())
        {
            return ("", null);
        }

        m_Reader.ReadIsBeginArrayWithVerify();
        string version = ReadText() ?? "";
        m_Reader.ReadIsValueSeparatorWithVerify();
        Dictionary<string, FileBrief>? files = ReadFiles();

        // As the serializer reads a pair, what follows the table is not looked at.
        m_Reader.ReadIsEndArray();
        return (version, files);
    }

    public Dictionary<string, FileBrief>? ReadFiles() => ReadTable(new Dictionary<string, FileBrief>(), () => new FileBrief());

    /// <summary>By name as the file system tells names apart: no character counts for nothing, as some do where names are sorted for people.</summary>
    public SortedDictionary<string, ZipFileBrief>? ReadPacks() =>
        ReadTable(new SortedDictionary<string, ZipFileBrief>(StringComparer.Ordinal), () => new ZipFileBrief());

    private TTable? ReadTable<TTable, TBrief>(TTable table, Func<TBrief> create)
        where TTable : class, IDictionary<string, TBrief>
        where TBrief : FileBrief
    {
        if (m_Reader.ReadIsNull())
        {
            return null;
        }

        int count = 0;
        while (m_Reader.ReadIsInObject(ref count))
        {
            string key = ReadText() ?? throw new InvalidDataException("A key of the list is null.");
            m_Reader.ReadIsNameSeparatorWithVerify();
            Charge(kRecordCost + TextCost(key));

            // A null record stays null, for the check of the list to find.
            TBrief brief = m_Reader.ReadIsNull() ? null! : ReadBrief(create(), key);
            if (!table.TryAdd(key, brief))
            {
                throw new InvalidDataException($"The key {key} occurs twice in the list.");
            }
        }

        return table;
    }

    private TBrief ReadBrief<TBrief>(TBrief brief, string key)
        where TBrief : FileBrief
    {
        int count = 0;
        while (m_Reader.ReadIsInObject(ref count))
        {
            ReadOnlySpan<byte> member = m_Reader.ReadPropertyNameSegmentRaw();
            if (member.SequenceEqual("name"u8))
            {
                // The name is almost always the key again.
                string? name = ReadText();
                brief.name = name == key ? key : Keep(name)!;
            }
            else if (member.SequenceEqual("crc"u8))
            {
                brief.crc = m_Reader.ReadUInt32();
            }
            else if (member.SequenceEqual("size"u8))
            {
                brief.size = m_Reader.ReadUInt64();
            }
            else if (member.SequenceEqual("IsEncrypt"u8))
            {
                brief.IsEncrypt = m_Reader.ReadBoolean();
            }
            else if (member.SequenceEqual("HN"u8))
            {
                brief.HN = Keep(ReadText());
            }
            else if (member.SequenceEqual("zipName"u8))
            {
                brief.zipName = KeepPackName(ReadText());
            }
            else if (member.SequenceEqual("SD"u8))
            {
                brief.SD = m_Reader.ReadBoolean();
            }
            else if (member.SequenceEqual("GD"u8))
            {
                brief.GD = m_Reader.ReadBoolean();
            }
            else if (member.SequenceEqual("IsDownloadZip"u8))
            {
                brief.IsDownloadZip = m_Reader.ReadBoolean();
            }
            else if (brief is ZipFileBrief pack && member.SequenceEqual("IsJsonZip"u8))
            {
                pack.IsJsonZip = m_Reader.ReadBoolean();
            }
            else if (brief is ZipFileBrief members && member.SequenceEqual("assetBundleNames"u8))
            {
                members.assetBundleNames = ReadMembers()!;
            }
            else
            {
                m_Reader.ReadNextBlock();
            }
        }

        return brief;
    }

    // A null member stays null, for the check of the pack to find.
    private List<ZipAssetBundleName>? ReadMembers() => ReadList(kRecordCost, () => m_Reader.ReadIsNull() ? null! : ReadMember());

    // A null list stays null; each item is charged its cost before it is read.
    private List<T>? ReadList<T>(long cost, Func<T> readItem)
    {
        if (m_Reader.ReadIsNull())
        {
            return null;
        }

        List<T> items = [];
        int count = 0;
        while (m_Reader.ReadIsInArray(ref count))
        {
            Charge(cost);
            items.Add(readItem());
        }

        return items;
    }

    private ZipAssetBundleName ReadMember()
    {
        var member = new ZipAssetBundleName();
        int count = 0;
        while (m_Reader.ReadIsInObject(ref count))
        {
            ReadOnlySpan<byte> name = m_Reader.ReadPropertyNameSegmentRaw();
            if (name.SequenceEqual("name"u8))
            {
                member.name = Keep(ReadText())!;
            }
            else if (name.SequenceEqual("crc"u8))
            {
                member.crc = m_Reader.ReadUInt32();
            }
            else
            {
                m_Reader.ReadNextBlock();
            }
        }

        return member;
    }

    /// <summary>Reads a string as the serializer does, once its length is known to be within <see cref="kMaxTextBytes"/>.</summary>
    private string? ReadText()
    {
        if (m_Reader.GetCurrentJsonToken() == JsonToken.String)
        {
            int from = m_Reader.GetCurrentOffsetUnsafe();
            if (m_Reader.ReadStringSegmentRaw().Count > kMaxTextBytes)
            {
                throw new InvalidDataException($"The list holds a text longer than the {kMaxTextBytes} bytes that a text in a list may be.");
            }

            m_Reader.AdvanceOffset(from - m_Reader.GetCurrentOffsetUnsafe());
        }

        return m_Reader.ReadString();
    }

    private string? Keep(string? text)
    {
        Charge(TextCost(text));
        return text;
    }

    private string? KeepPackName(string? name)
    {
        if (name == null)
        {
            return null;
        }

        if (!m_PackNames.TryGetValue(name, out string? kept))
        {
            Charge(kRecordCost + TextCost(name));
            m_PackNames[name] = kept = name;
        }

        return kept;
    }

    private static long TextCost(string? text) => text == null ? 0 : kTextCost + (2L * text.Length);

    private void Charge(long bytes)
    {
        m_Kept += bytes;
        if (m_Kept > InputBounds.kListMemory)
        {
            throw new InvalidDataException($"The list holds more than the {InputBounds.kListMemory} bytes of records that a list may.");
        }
    }
}
