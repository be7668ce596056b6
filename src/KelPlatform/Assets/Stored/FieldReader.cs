using System.Collections;
using System.Reflection;

namespace KelPlatform.Assets;

/// <summary>Reads what <see cref="FieldWriter"/> wrote. A field that the file lacks keeps the value its constructor gave it.</summary>
internal sealed class FieldReader(BinaryReader reader, Func<StoredTag, EngineObject?> readReference)
{
    /// <param name="owner">Null passes over the fields of an object that could not be made.</param>
    public void ReadFields(object? owner)
    {
        for (int left = reader.Read7BitEncodedInt(); left > 0; left--)
        {
            string name = reader.ReadString();
            int length = reader.ReadInt32();
            long end = reader.BaseStream.Position + length;
            if (owner is not null && StoredType.Of(owner.GetType()).Fields.TryGetValue(name, out FieldInfo? field))
            {
                field.SetValue(owner, ReadValue(field.FieldType));
            }

            reader.BaseStream.Position = end;
        }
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
            (StoredTag.Value, { Kind: StoredKind.Text }) => reader.ReadString(),
            (StoredTag.Value, { Kind: StoredKind.Raw }) => ReadItems(declared, 1).GetValue(0),
            (StoredTag.Value, { Kind: StoredKind.Array } array) => ReadItems(array.Element, reader.Read7BitEncodedInt()),
            (StoredTag.Value, { Kind: StoredKind.List } list) =>
                Activator.CreateInstance(declared, [ReadItems(list.Element, reader.Read7BitEncodedInt())]),
            (StoredTag.Value, { Kind: StoredKind.Dictionary } dictionary) => ReadEntries(dictionary, reader.Read7BitEncodedInt()),
            _ => throw Mismatch(declared),
        };
    }

    private Type ReadDerivedType(Type declared)
    {
        string name = reader.ReadString();
        return StoredTypeName.Find(name, declared) ?? throw new InvalidDataException($"No loaded module has the {declared.Name} \"{name}\".");
    }

    private object ReadRecord(Type type)
    {
        object record = StoredType.Of(type).Create();
        ReadFields(record);
        return record;
    }

    private IDictionary ReadEntries(StoredType type, int count)
    {
        Array keys = ReadItems(type.Key, count);
        Array values = ReadItems(type.Element, count);
        var entries = (IDictionary)type.Create();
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
        var items = Array.CreateInstance(element, count);
        if (StoredType.Of(element).Kind != StoredKind.Raw)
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
