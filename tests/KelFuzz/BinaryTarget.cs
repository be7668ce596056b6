/*
 * Feeds raw input to the engine's class-id deserializer, with record types made for the purpose.
 * Read copies the input into a BinaryStream, rewinds it and deserializes records until the
 * position reaches the length. A group calls the same deserializer for its members, so nesting is
 * recursive and is capped by a depth counter kept per thread.
 */
using KelEngine;

namespace KelFuzz;

/// <summary>Class-id records in a binary stream, read one after the other until the stream ends.</summary>
internal static class BinaryTarget
{
    public static readonly FuzzTarget Target = new(
        "binary", Read, error => error is EndOfStreamException or ArgumentException or KeyNotFoundException);

    private static void Read(byte[] input, string folder)
    {
        var stream = new BinaryStream();
        foreach (byte value in input)
        {
            stream.Write(value);
        }

        stream.Seek(0, SeekOrigin.Begin);
        while (stream.Seek(0, SeekOrigin.Current) < stream.Length)
        {
            FuzzRecord? record = null;
            // Activator needs a parameterless constructor on each record type.
            Serialization<FuzzRecord>.Deserialize(stream, type => (FuzzRecord)Activator.CreateInstance(type)!, ref record);
        }
    }
}

/// <summary>The kinds of record that the binary target reads: texts, numbers of every width, and groups of records.</summary>
public abstract class FuzzRecord : ISerializable
{
    public abstract void Deserialize(BinaryStream reader);

    /// <summary>
    /// Only reading is exercised; the target does not accept this exception, so a call during a
    /// read would count as a breach.
    /// </summary>
    public void Serialize(BinaryStream writer) => throw new NotSupportedException();
}

[ClassId(1)]
public sealed class TextRecord : FuzzRecord
{
    public string Text { get; private set; } = "";

    public override void Deserialize(BinaryStream reader) => Text = reader.ReadString();
}

[ClassId(2)]
public sealed class NumberRecord : FuzzRecord
{
    public double Sum { get; private set; }

    /// <summary>
    /// The leading boolean picks the narrow or the wide numbers. Operands are evaluated left to
    /// right, so their order here is the order in the stream.
    /// </summary>
    public override void Deserialize(BinaryStream reader) =>
        Sum = reader.ReadBoolean() ? reader.ReadByte() + reader.ReadSByte() + reader.ReadInt16() + reader.ReadUInt16()
            : reader.ReadInt32() + reader.ReadUInt32() + reader.ReadInt64() + reader.ReadSingle() + reader.ReadDouble();
}

[ClassId(3)]
public sealed class GroupRecord : FuzzRecord
{
    private const int kMaxDepth = 32;

    [ThreadStatic]
    private static int t_Depth;

    public List<FuzzRecord?> Members { get; } = [];

    public override void Deserialize(BinaryStream reader)
    {
        int count = reader.ReadUInt16();
        if (++t_Depth > kMaxDepth)
        {
            // This throw comes before the try, so no finally undoes this level's increment. At the
            // 33rd level the counter goes from 33 to 0, and the 32 enclosing groups then keep it
            // at 0 while unwinding, so the next input starts afresh. The target accepts
            // EndOfStreamException as an answer to bad input.
            t_Depth = 0;
            throw new EndOfStreamException("The harness's groups nest no deeper.");
        }

        try
        {
            for (int i = 0; i < count; i++)
            {
                FuzzRecord? member = null;
                Serialization<FuzzRecord>.Deserialize(reader, type => (FuzzRecord)Activator.CreateInstance(type)!, ref member);
                // A member that the deserializer leaves null is kept as null.
                Members.Add(member);
            }
        }
        finally
        {
            t_Depth = Math.Max(0, t_Depth - 1);
        }
    }
}
