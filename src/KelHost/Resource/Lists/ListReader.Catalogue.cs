namespace KelHost;

/// <summary>
/// The catalogue's two files, read as the lists are: in the forms that the serializer writes for a pair of two tables (the
/// manifest) and a pair of a list and a table (the remapping), charging what they keep as they go.
/// </summary>
/// <remarks>
/// A million assets with paths of 85 bytes make a manifest of 90 MB and a remapping of 104 MB, which are charged 236 MB and
/// 370 MB of records, within the 512 MiB of a list. A key given twice, a null in a list of names, or a null in place of the
/// variants of a key, would each end the build of the catalogue, and each is refused as damage.
/// </remarks>
internal sealed partial class ListReader
{
    // What an entry of a table keeps beside its texts: its slot, and the room that the table grows into.
    private const long kEntryCost = 64;

    // What an item of a list keeps: a reference, twice over while the list grows.
    private const long kItemCost = 16;

    // What the variants of a key keep beside their positions: the pair and the array's header.
    private const long kVariantsCost = 64;

    /// <summary>The dependencies of each bundle, and the bundle of each asset; either table may be null, as may the pair.</summary>
    public Tuple<Dictionary<string, string[]?>?, Dictionary<string, string?>?>? ReadManifest()
    {
        if (m_Reader.ReadIsNull())
        {
            return null;
        }

        m_Reader.ReadIsBeginArrayWithVerify();
        Dictionary<string, string[]?>? dependencies = ReadCatalogueTable(() => ReadNames());
        m_Reader.ReadIsValueSeparatorWithVerify();

        // Many assets share a bundle, whose name is kept once.
        Dictionary<string, string?>? bundles = ReadCatalogueTable(() => KeepPackName(ReadText()));
        m_Reader.ReadIsEndArrayWithVerify();
        return Tuple.Create(dependencies, bundles);
    }

    /// <summary>The paths of the assets, and for each key its tag and the positions of its variants among the paths.</summary>
    public Tuple<string[]?, Dictionary<string, Tuple<int, int[]?>>?>? ReadRemapping()
    {
        if (m_Reader.ReadIsNull())
        {
            return null;
        }

        m_Reader.ReadIsBeginArrayWithVerify();
        string[]? paths = ReadNames();
        m_Reader.ReadIsValueSeparatorWithVerify();
        Dictionary<string, Tuple<int, int[]?>>? keys = ReadCatalogueTable(ReadVariants);
        m_Reader.ReadIsEndArrayWithVerify();
        return Tuple.Create(paths, keys);
    }

    private Dictionary<string, TValue>? ReadCatalogueTable<TValue>(Func<TValue> readValue)
    {
        if (m_Reader.ReadIsNull())
        {
            return null;
        }

        Dictionary<string, TValue> table = [];
        int count = 0;
        while (m_Reader.ReadIsInObject(ref count))
        {
            string key = Keep(ReadText()) ?? throw new InvalidDataException("A key of the table is null.");
            m_Reader.ReadIsNameSeparatorWithVerify();
            Charge(kEntryCost);
            if (!table.TryAdd(key, readValue()))
            {
                throw new InvalidDataException($"The key {key} occurs twice in the table.");
            }
        }

        return table;
    }

    private string[]? ReadNames() =>
        ReadList(kItemCost, () => Keep(ReadText()) ?? throw new InvalidDataException("A name in a list of the catalogue is null."))
            ?.ToArray();

    private Tuple<int, int[]?> ReadVariants()
    {
        if (m_Reader.ReadIsNull())
        {
            throw new InvalidDataException("A key of the remapping has null in place of its variants.");
        }

        m_Reader.ReadIsBeginArrayWithVerify();
        int tag = m_Reader.ReadInt32();
        m_Reader.ReadIsValueSeparatorWithVerify();
        List<int>? positions = ReadList(sizeof(int) * 2, () => m_Reader.ReadInt32());
        m_Reader.ReadIsEndArrayWithVerify();
        Charge(kVariantsCost);
        return Tuple.Create(tag, positions?.ToArray());
    }
}
