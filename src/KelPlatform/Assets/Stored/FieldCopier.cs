/*
 * Copies the stored fields of one object onto another, choosing by the kind that StoredType gives
 * each value. One map per instance leads from sources to their copies. Callers register engine
 * objects with Redirect before CopyFields, because a reference whose target is not yet in the map
 * keeps pointing at the source.
 */
using System.Collections;
using System.Reflection;

namespace KelPlatform.Assets;

/// <summary>Copies stored fields in depth. A reference follows its target where that was copied too and stays as it is otherwise.</summary>
internal sealed class FieldCopier
{
    private readonly Dictionary<object, object> m_Copies = new(ReferenceEqualityComparer.Instance);

    public void Redirect(EngineObject source, EngineObject copy) => m_Copies.Add(source, copy);

    /// <summary>
    /// Throws KeyNotFoundException for an object that was never given to Redirect.
    /// </summary>
    public T CopyOf<T>(T source) where T : EngineObject => (T)m_Copies[source];

    public void CopyFields(object source, object target)
    {
        foreach (FieldInfo field in StoredType.Of(source.GetType()).Fields.Values)
        {
            field.SetValue(target, Copy(field.GetValue(source)));
        }
    }

    private object? Copy(object? value)
    {
        if (value is null)
        {
            return null;
        }

        StoredType type = StoredType.Of(value.GetType());
        return type.Kind switch
        {
            StoredKind.Reference => m_Copies.GetValueOrDefault(value, value),
            StoredKind.Array => CopyItems((IList)((Array)value).Clone(), type),
            StoredKind.List => CopyItems(Activator.CreateInstance(value.GetType(), [value]) as IList, type),
            StoredKind.Dictionary => CopyEntries((IDictionary)value, (IDictionary)type.Create()),
            StoredKind.Record => m_Copies.GetValueOrDefault(value) ?? CopyRecord(value, type),
            _ => value,
        };
    }

    private IList? CopyItems(IList? shallowCopy, StoredType type)
    {
        // The shallow copy already holds raw and text items, so only items of other kinds are
        // replaced, in place.
        if (shallowCopy is not null && StoredType.Of(type.Element).Kind is not (StoredKind.Raw or StoredKind.Text))
        {
            for (int i = 0; i < shallowCopy.Count; i++)
            {
                shallowCopy[i] = Copy(shallowCopy[i]);
            }
        }

        return shallowCopy;
    }

    private IDictionary CopyEntries(IDictionary source, IDictionary copy)
    {
        foreach (DictionaryEntry entry in source)
        {
            copy[Copy(entry.Key) ?? entry.Key] = Copy(entry.Value);
        }

        return copy;
    }

    private object CopyRecord(object record, StoredType type)
    {
        object copy = type.Create();
        // Registered before its fields are copied, so a record that leads back to itself finds
        // this copy instead of recursing without end, and fields sharing one record share its
        // copy.
        m_Copies.Add(record, copy);
        CopyFields(record, copy);
        return copy;
    }
}
