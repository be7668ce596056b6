/*
 * Turns an object's stored fields into bytes, guided by the kinds that StoredType reports.
 * WriteFields frames each field, WriteValue picks a form for its value, and a record leads back
 * into WriteFields. Engine objects are not entered: the callback writes them, tag included. The
 * stream must be seekable, since lengths are filled in afterwards.
 */
using System.Collections;
using System.Reflection;

namespace KelPlatform.Assets;

/// <summary>Writes stored fields, each under its name and length so that a reader can pass over those it does not know.</summary>
internal sealed class FieldWriter(BinaryWriter writer, Action<EngineObject> writeReference)
{
    /// <summary>How deep records may lie in each other; the reader refuses deeper ones, which no writing makes.</summary>
    public const int kMaxDepth = 64;

    private int m_Depth;

    public void WriteFields(object owner)
    {
        // The owner counts as level 1, so level 65 throws and a cycle of records ends in an
        // exception, not a stack overflow.
        if (++m_Depth > kMaxDepth)
        {
            throw new NotSupportedException($"The record {owner.GetType().Name} contains itself.");
        }

        OrderedDictionary<string, FieldInfo> fields = StoredType.Of(owner.GetType()).Fields;
        writer.Write7BitEncodedInt(fields.Count);
        foreach ((string name, FieldInfo field) in fields)
        {
            writer.Write(name);
            Stream stream = writer.BaseStream;
            long lengthAt = stream.Position;
            // Holds the place of the length, known only once the value is written. It excludes its
            // own four bytes: an int field gives 6, for tag, one-byte block length and four bytes
            // of number.
            writer.Write(0);
            WriteValue(field.GetValue(owner), field.FieldType);

            long end = stream.Position;
            stream.Position = lengthAt;
            writer.Write((int)(end - lengthAt - sizeof(int)));
            stream.Position = end;
        }

        m_Depth--;
    }

    private void WriteValue(object? value, Type declared)
    {
        if (value is null or EngineObject { IsAlive: false })
        {
            writer.Write((byte)StoredTag.Null);
            return;
        }

        if (value is EngineObject target)
        {
            writeReference(target);
            return;
        }

        // A boxed nullable is its bare value, so an int? holding 5 is written just as an int.
        declared = Nullable.GetUnderlyingType(declared) ?? declared;
        StoredType type = StoredType.Of(declared);
        if (type.Kind == StoredKind.Record)
        {
            WriteRecord(value, declared);
            return;
        }

        writer.Write((byte)StoredTag.Value);
        switch (value)
        {
            case string text:
                writer.Write(text);
                break;
            case IDictionary entries:
                writer.Write7BitEncodedInt(entries.Count);
                // Keys and values go as two runs in the same order, so pairs match by position.
                WriteItems(entries.Keys, type.Key);
                WriteItems(entries.Values, type.Element);
                break;
            case IList items:
                writer.Write7BitEncodedInt(items.Count);
                WriteItems(items, type.Element);
                break;
            default:
                WriteItems(new[] { value }, declared);
                break;
        }
    }

    private void WriteRecord(object record, Type declared)
    {
        Type actual = record.GetType();
        // An interface counts as a record, so the value behind it may be a Raw struct, also
        // written field by field.
        if (StoredType.Of(actual).Kind is not (StoredKind.Record or StoredKind.Raw))
        {
            throw new NotSupportedException($"{actual} has no stored form; a record needs a constructor without parameters.");
        }

        writer.Write((byte)(actual == declared ? StoredTag.Record : StoredTag.DerivedRecord));
        if (actual != declared)
        {
            writer.Write(StoredTypeName.Of(actual));
        }

        WriteFields(record);
    }

    private void WriteItems(ICollection items, Type element)
    {
        if (StoredType.Of(element).Kind != StoredKind.Raw)
        {
            foreach (object? item in items)
            {
                WriteValue(item, element);
            }

            return;
        }

        // Copying into a typed array unboxes the items and lays them side by side; three ints make
        // one block of 12 bytes.
        var array = Array.CreateInstance(element, items.Count);
        items.CopyTo(array, 0);
        Span<byte> bytes = StoredType.BytesOf(array, element);
        writer.Write7BitEncodedInt(bytes.Length);
        writer.Write(bytes);
    }
}
