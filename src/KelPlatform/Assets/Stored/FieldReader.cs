using System.Collections;
using System.Reflection;

namespace KelPlatform.Assets;

/// <summary>
/// Reads what <see cref="FieldWriter"/> wrote. A field that the file lacks, or gives a null that the field's type never holds,
/// keeps the value its constructor gave it.
/// </summary>
/// <remarks>
/// Every count and length comes from the file, so each is held against the bytes left before memory is taken on it, and
/// what it takes is charged to the bundle. A number that sizes later work is held to its field's range as it is read, and
/// what drawing will keep in proportion to it is charged as well.
/// </remarks>
internal sealed class FieldReader(BinaryReader reader, EntryCharge charge, Func<StoredTag, EngineObject?> readReference)
{
    private int m_Depth;

    private long Left => reader.BaseStream.Length - reader.BaseStream.Position;

    /// <param name="owner">Null passes over the fields of an object that could not be made.</param>
    public void ReadFields(object? owner)
    {
        if (++m_Depth > FieldWriter.kMaxDepth)
        {
            throw new InvalidDataException($"It is damaged: its records lie more than {FieldWriter.kMaxDepth} deep in each other.");
        }

        for (int left = reader.Read7BitEncodedInt(); left > 0; left--)
        {
            string name = reader.ReadString();
            int length = reader.ReadInt32();
            if (length < 0 || length > Left)
            {
                throw new InvalidDataException($"The stored field \"{name}\" has a length of {length:N0} where {Left:N0} bytes are left.");
            }

            long end = reader.BaseStream.Position + length;
            if (owner is not null && StoredType.Of(owner.GetType()).Fields.TryGetValue(name, out FieldInfo? field))
            {
                object? value = StoredRule.Apply(field, ReadValue(field.FieldType));
                charge.Take(StoredRule.DrawnBytes(field, value));
                if (value is not null || StoredRule.MayBeNull(field))
                {
                    field.SetValue(owner, value);
                }

                if (reader.BaseStream.Position > end)
                {
                    throw new InvalidDataException($"The stored field \"{name}\" runs past its length.");
                }
            }

            reader.BaseStream.Position = end;
        }

        m_Depth--;
    }

    private static InvalidDataException Mismatch(Type declared) => new($"A stored value does not fit its field's type, {declared}.");

    private object? ReadValue(Type declared)
    {
        declared = Nullable.GetUnderlyingType(declared) ?? declared;
        var tag = (StoredTag)reader.ReadByte();
        return (tag, StoredType.Of(declared)) switch
        {
            (StoredTag.Null, _) => null,
            (StoredTag.Member or StoredTag.Asset, _) => readReference(tag),
            (StoredTag.Record, { Kind: StoredKind.Record }) => ReadRecord(declared),
            (StoredTag.DerivedRecord, { Kind: StoredKind.Record }) => ReadRecord(ReadDerivedType(declared)),
            (StoredTag.Value, { Kind: StoredKind.Text }) => charge.ReadText(reader),
            (StoredTag.Value, { Kind: StoredKind.Raw }) => ReadItems(declared, 1).GetValue(0),
            (StoredTag.Value, { Kind: StoredKind.Array } array) => ReadItems(array.Element, reader.Read7BitEncodedInt()),
            (StoredTag.Value, { Kind: StoredKind.List } list) => ReadList(declared, list.Element, ReadItems(list.Element, reader.Read7BitEncodedInt())),
            (StoredTag.Value, { Kind: StoredKind.Dictionary } dictionary) => ReadEntries(dictionary, reader.Read7BitEncodedInt()),
            _ => throw Mismatch(declared),
        };
    }

    // The list copies the items, and the array that held them is let go: what is kept is the list.
    private object? ReadList(Type declared, Type element, Array items)
    {
        charge.Give(items.Length * (long)StoredType.SlotSize(element));
        return charge.Made(() => Activator.CreateInstance(declared, [items]));
    }

    private Type ReadDerivedType(Type declared)
    {
        string name = reader.ReadString();
        return StoredTypeName.Find(name, declared) ?? throw new InvalidDataException($"No loaded module has the {declared.Name} \"{name}\".");
    }

    private object ReadRecord(Type type)
    {
        StoredType stored = StoredType.Of(type);
        object record = charge.Made(stored.Create);
        ReadFields(record);
        return record;
    }

    private IDictionary ReadEntries(StoredType type, int count)
    {
        Array keys = ReadItems(type.Key, count);
        Array values = ReadItems(type.Element, count);
        var entries = (IDictionary)charge.Made(type.Create);

        // What the table keeps of each entry: the key, the value, a hash and a link.
        charge.Take(count * (StoredType.SlotSize(type.Key) + StoredType.SlotSize(type.Element) + 8L));
        for (int i = 0; i < count; i++)
        {
            if (keys.GetValue(i) is { } key)
            {
                entries[key] = values.GetValue(i);
            }
        }

        return entries;
    }

    private Array ReadItems(Type element, int count)
    {
        // Each item takes at least a byte of the file, and raw items all of theirs.
        bool isRaw = StoredType.Of(element).Kind == StoredKind.Raw;
        long size = StoredType.SlotSize(element);
        if (count < 0)
        {
            throw new InvalidDataException("It is damaged: a count is negative.");
        }

        if ((isRaw ? count * size : count) > Left)
        {
            throw new InvalidDataException($"A stored {element.Name}[{count:N0}] is longer than the {Left:N0} bytes left.");
        }

        charge.Take(count * size);
        var items = Array.CreateInstance(element, count);
        if (!isRaw)
        {
            for (int i = 0; i < count; i++)
            {
                items.SetValue(ReadValue(element), i);
            }

            return items;
        }

        Span<byte> bytes = StoredType.BytesOf(items, element);
        if (reader.Read7BitEncodedInt() != bytes.Length)
        {
            throw Mismatch(element);
        }

        reader.ReadExactly(bytes);
        return items;
    }
}
