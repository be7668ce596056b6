using System.Numerics;
using KelEngine;

namespace KelHost;

/// <summary>Vectors in a <see cref="BinaryStream"/>: x, y and z as 32-bit floats.</summary>
public static class IOExtension
{
    public static void Write(this BinaryStream writer, Vector3 vector)
    {
        writer.Write(vector.X);
        writer.Write(vector.Y);
        writer.Write(vector.Z);
    }

    public static Vector3 ReadVector3(this BinaryStream reader) => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
}
