/*
 * Routes both the untyped and the typed calls through one null check and one nesting count before
 * a derived class sees the value. The entry points are sealed, so a derived class supplies only
 * WriteContent, ReadContent and HasDefaultContent, and none of them has to handle null. Values
 * inside the content come back through these entry points, which is how the depth grows by one per
 * level.
 */
using System.Diagnostics.CodeAnalysis;
using KelEngine.Json.Internal;

namespace KelEngine.Json.Formatters;

/// <summary>The base of the formatters whose values hold other values: it deals with null and bounds the nesting.</summary>
public abstract class CompositeFormatter<T> : TypedFormatter<T>
{
    private protected CompositeFormatter()
    {
    }

    /// <summary>
    /// The result is an object, so null can be returned as it is even when T is a structure.
    /// </summary>
    public sealed override object? Deserialize(JsonReader reader) => reader.ReadIsNull() ? null : ReadNested(reader);

    public sealed override bool IsDefault(object? value) => value is null || base.IsDefault(value);

    public sealed override void Serialize(JsonWriter writer, object? value)
    {
        // Null has to be caught while the value is still an object, since a T that is a structure
        // cannot carry it to Write.
        if (value is null)
        {
            writer.WriteNull();
        }
        else
        {
            base.Serialize(writer, value);
        }
    }

    internal sealed override void Write(JsonWriter writer, T? value)
    {
        if (value is null)
        {
            writer.WriteNull();
            return;
        }

        writer.EnterNested();
        WriteContent(writer, value);
        writer.LeaveNested();
    }

    internal sealed override T? Read(JsonReader reader) => reader.ReadIsNull() ? Boxing.Unbox<T>(null) : ReadNested(reader);

    /// <summary>
    /// For a structure, null gives the zeroed value. FiledFormatter reads its fields this way.
    /// </summary>
    internal sealed override T? ReadOrDefault(JsonReader reader) => reader.ReadIsNull() ? default : ReadNested(reader);

    internal sealed override bool IsDefaultValue(T? value) => value is null || HasDefaultContent(value);

    private protected abstract void WriteContent(JsonWriter writer, [DisallowNull] T value);

    private protected abstract T? ReadContent(JsonReader reader);

    private protected abstract bool HasDefaultContent([DisallowNull] T value);

    private T? ReadNested(JsonReader reader)
    {
        reader.EnterNested();
        T? value = ReadContent(reader);
        reader.LeaveNested();
        return value;
    }
}
