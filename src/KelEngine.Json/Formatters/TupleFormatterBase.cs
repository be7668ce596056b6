namespace KelEngine.Json.Formatters;

/// <summary>What the tuple formatters share: a tuple is an array of all its elements, never null, never left out and never a key.</summary>
public abstract class TupleFormatterBase<TTuple> : TypedFormatter<TTuple>
    where TTuple : class
{
    private protected TupleFormatterBase()
    {
    }

    public sealed override void SerializeToPropertyName(JsonWriter writer, object? value) => throw new NotImplementedException();

    public sealed override bool IsDefault(object? value) => false;

    internal sealed override void Write(JsonWriter writer, TTuple? value)
    {
        TTuple tuple = value
            ?? throw new ArgumentNullException(nameof(value), $"A null {typeof(TTuple)} cannot be written: it would not read back.");
        writer.EnterNested();
        writer.WriteBeginArray();
        WriteElements(writer, tuple);
        writer.WriteEndArray();
        writer.LeaveNested();
    }

    internal sealed override TTuple Read(JsonReader reader)
    {
        reader.EnterNested();
        reader.ReadIsBeginArrayWithVerify();
        TTuple tuple = ReadElements(reader);

        // Surplus elements are left to whatever encloses the tuple; at the top they are text after the value.
        reader.ReadIsEndArray();
        reader.LeaveNested();
        return tuple;
    }

    internal sealed override bool IsDefaultValue(TTuple? value) => false;

    internal sealed override void WriteKey(JsonWriter writer, TTuple? value) => throw new NotImplementedException();

    internal sealed override TTuple ReadKey(JsonReader reader) => throw new NotImplementedException();

    private protected static void WriteNext<T>(JsonWriter writer, TypedFormatter<T> formatter, T? element)
    {
        writer.WriteValueSeparator();
        formatter.Write(writer, element);
    }

    private protected static T? ReadNext<T>(JsonReader reader, TypedFormatter<T> formatter)
    {
        reader.ReadIsValueSeparatorWithVerify();
        return formatter.Read(reader);
    }

    private protected abstract void WriteElements(JsonWriter writer, TTuple tuple);

    private protected abstract TTuple ReadElements(JsonReader reader);
}
