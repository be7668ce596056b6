using KelPlatform.Assets;
using KelPlatform.Rendering;

namespace KelPlatform.Tests.Assets;

/// <summary>Stored entries of a few bytes each, written by hand, whose numbers claim far more than the bytes hold.</summary>
internal static class HostileEntry
{
    private const byte kValue = 1;
    private const byte kRecord = 2;

    public static (string Type, byte[] Bytes) Make(string name) => name switch
    {
        "numbers" => Of<Link>(writer => Field(writer, "Numbers", () => Count(writer, 0x0FFF_FFFF))),
        "references" => Of<Holder>(writer => Field(writer, "Items", () => Count(writer, 100_000_000))),
        "table" => Of<Holder>(writer => Field(writer, "Table", () => Count(writer, 100_000_000))),
        "negative count" => Of<Holder>(writer => Field(writer, "Items", () => Count(writer, -1))),
        "negative length" => Of<Link>(writer => SameFieldAgain(writer, 20_000_000)),
        "long field" => Of<Link>(writer =>
        {
            writer.Write7BitEncodedInt(1);
            writer.Write("Numbers");
            writer.Write(1_000_000_000);
        }),
        "knots" => Of<Holder>(writer => Knots(writer, 100_000)),
        "template" => Of<Template>(writer => Levels(writer, 20_000)),
        "rootless template" => Of<Template>(writer => writer.Write([0, 0])),
        "texture" => Of<PixelTexture>(writer =>
        {
            writer.Write7BitEncodedInt(3);
            WriteNumber(writer, "m_Width", 1 << 16);
            WriteNumber(writer, "m_Height", 1 << 16);
            writer.Write("m_Pixels");
            writer.Write(1 + 1 + 1);
            Count(writer, 0);
            writer.Write7BitEncodedInt(0);
        }),
        "render texture" => Of<RenderTexture>(writer =>
        {
            writer.Write7BitEncodedInt(2);
            WriteNumber(writer, "m_Width", InputBounds.kTextureSide);
            WriteNumber(writer, "m_Height", InputBounds.kTextureSide);
        }),
        "mesh" => Of<Mesh>(writer => Field(writer, "m_Indices", () =>
        {
            writer.Write(kRecord);
            writer.Write7BitEncodedInt(1);
            WriteNumber(writer, "m_Length", 1 << 20);
        })),
        _ => throw new ArgumentException(name, nameof(name)),
    };

    private static (string, byte[]) Of<T>(Action<BinaryWriter> write)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream))
        {
            write(writer);
        }

        return ($"{typeof(T).FullName}, {typeof(T).Assembly.GetName().Name}", stream.ToArray());
    }

    /// <summary>A list of fields that holds one, whose value is written by <paramref name="value"/>.</summary>
    private static void Field(BinaryWriter writer, string name, Action value)
    {
        writer.Write7BitEncodedInt(1);
        writer.Write(name);
        long lengthAt = writer.BaseStream.Position;
        writer.Write(0);
        value();
        Patch(writer, lengthAt);
    }

    private static void WriteNumber(BinaryWriter writer, string name, int number)
    {
        writer.Write(name);
        writer.Write(1 + 1 + sizeof(int));
        writer.Write(kValue);
        writer.Write7BitEncodedInt(sizeof(int));
        writer.Write(number);
    }

    private static void Count(BinaryWriter writer, int count)
    {
        writer.Write(kValue);
        writer.Write7BitEncodedInt(count);
    }

    // A length that leads back to the start of its own field, which a reader that trusts it reads again and again.
    private static void SameFieldAgain(BinaryWriter writer, int times)
    {
        writer.Write7BitEncodedInt(times);
        writer.Write("Numbers");
        writer.Write(-("Numbers".Length + 1 + sizeof(int)));
        Count(writer, 0);
        writer.Write7BitEncodedInt(0);
    }

    private static void Knots(BinaryWriter writer, int depth)
    {
        List<long> lengths = [];
        writer.Write7BitEncodedInt(1);
        writer.Write("Knot");
        for (int level = 0; level < depth; level++)
        {
            lengths.Add(writer.BaseStream.Position);
            writer.Write(0);
            writer.Write(kRecord);
            writer.Write7BitEncodedInt(1);
            writer.Write("Next");
        }

        lengths.Add(writer.BaseStream.Position);
        writer.Write(0);
        writer.Write((byte)0);
        lengths.ForEach(at => Patch(writer, at));
    }

    // Each object with one child, and no fields after the tree.
    private static void Levels(BinaryWriter writer, int depth)
    {
        writer.Write7BitEncodedInt(1);
        for (int level = 0; level < depth; level++)
        {
            writer.Write([0, 0, 0, 0, 1, 0, (byte)(level < depth - 1 ? 1 : 0)]);
        }

        writer.Write7BitEncodedInt(0);
    }

    private static void Patch(BinaryWriter writer, long lengthAt)
    {
        long end = writer.BaseStream.Position;
        writer.BaseStream.Position = lengthAt;
        writer.Write((int)(end - lengthAt - sizeof(int)));
        writer.BaseStream.Position = end;
    }
}
