using System.Reflection;
using System.Reflection.Emit;
using KelEngine.Json.Internal;

namespace KelEngine.Json.Formatters;

/// <summary>Writes and reads one field of a record.</summary>
internal abstract class FiledFormatter(FieldInfo fieldInfo, bool isObsolete)
{
    private readonly byte[] m_Lead = JsonWriter.GetEncodedPropertyNameWithPrefixValueSeparator(fieldInfo.Name);

    /// <summary>An obsolete field is read but never written.</summary>
    public bool IsObsolete => isObsolete;

    public static FiledFormatter Create(FieldInfo fieldInfo, bool isObsolete) =>
        Instances.Create<FiledFormatter>(typeof(FiledFormatter<>).MakeGenericType(fieldInfo.FieldType), fieldInfo, isObsolete);

    /// <summary>What stands in front of the value: <c>,"name":</c>, or for the first member <c>"name":</c>.</summary>
    public ReadOnlySpan<byte> GetLead(bool isFirst) => m_Lead.AsSpan(isFirst ? 1 : 0);

    public abstract void Serialize(JsonWriter writer, object obj);

    public abstract void Deserialize(JsonReader reader, object obj);

    public abstract bool IsDefault(object obj);
}

/// <summary>Reaches a field of type <typeparamref name="TField"/> through compiled code, without boxing its value.</summary>
internal sealed class FiledFormatter<TField>(FieldInfo fieldInfo, bool isObsolete) : FiledFormatter(fieldInfo, isObsolete)
{
    private readonly TypedFormatter<TField> m_Formatter = TypedFormatter<TField>.Over(JsonResolver.GetFormatter(typeof(TField)));
    private readonly FieldAccessor m_FieldOf = CompileAccessor(fieldInfo);

    private delegate ref TField? FieldAccessor(object record);

    public override void Serialize(JsonWriter writer, object obj) => m_Formatter.Write(writer, m_FieldOf(obj));

    public override void Deserialize(JsonReader reader, object obj) => m_FieldOf(obj) = m_Formatter.ReadOrDefault(reader);

    public override bool IsDefault(object obj) => m_Formatter.IsDefaultValue(m_FieldOf(obj));

    private static FieldAccessor CompileAccessor(FieldInfo fieldInfo)
    {
        Type recordType = fieldInfo.DeclaringType ?? throw new ArgumentException("The field belongs to no type.", nameof(fieldInfo));

        // The first parameter only binds the delegate to a target, which is quicker to call than a static one.
        Type[] parameters = [typeof(FieldInfo), typeof(object)];
        var method = new DynamicMethod(fieldInfo.Name, typeof(TField).MakeByRefType(), parameters, recordType, skipVisibility: true);
        ILGenerator code = method.GetILGenerator();
        code.Emit(OpCodes.Ldarg_1);
        code.Emit(recordType.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, recordType);
        code.Emit(OpCodes.Ldflda, fieldInfo);
        code.Emit(OpCodes.Ret);
        return method.CreateDelegate<FieldAccessor>(fieldInfo);
    }
}
