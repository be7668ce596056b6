/*
 * Checks the binary form of a class hierarchy: a class id followed by the object's own payload,
 * and the way ids are matched to classes. The tests write to m_Stream, rewind it and read back
 * through Read. Serialization<Shape> settles its ids in a type initializer, which the runtime runs
 * once and does not repeat after a failure, so a class loaded at run time has to be there before
 * the first use.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.Loader;

namespace KelEngine.Tests;

public sealed class SerializationTests
{
    private readonly BinaryStream m_Stream = new();

    [IsolatedFact]
    public void ARecordIsItsClassIdAndItsPayloadAndNullIsZero()
    {
        Serialization<Shape>.Serialize(m_Stream, new Square { Size = 9 });
        Serialization<Shape>.Serialize(m_Stream, null);
        m_Stream.TryGetBuffer(out ArraySegment<byte> bytes);
        // Id 7 takes four bytes, lowest first, then comes the one payload byte 09, and null is the
        // four zero bytes of id 0.
        Assert.Equal("070000000900000000", Convert.ToHexString(bytes));

        m_Stream.Seek(0, SeekOrigin.Begin);
        Assert.Equal(9, Assert.IsType<Square>(Read()).Size);
        Assert.Null(Read());
    }

    [IsolatedFact]
    public void ClassesWithoutAnIdOfTheirOwnAndUnknownIdsAreNamed()
    {
        // Shape is refused although it carries id 1, and Polygon and Tile are refused although a
        // base class of theirs has an id: an inherited id does not count.
        foreach (Shape shape in new[] { new Shape(), new Polygon(), new Tile() })
        {
            Exception error = Assert.Throws<KeyNotFoundException>(() => Serialization<Shape>.Serialize(m_Stream, shape));
            Assert.Equal($"Serialize<{typeof(Shape).FullName}> {shape.GetType().FullName}", error.Message);
        }

        // Reading 99 back from position 0 also shows that the three refused objects left nothing
        // in the stream.
        m_Stream.Write(99);
        m_Stream.Seek(0, SeekOrigin.Begin);
        Assert.Equal($"Deserialize<{typeof(Shape).FullName}> 99", Assert.Throws<KeyNotFoundException>(Read).Message);
    }

    [IsolatedFact]
    public void AClassInAModuleLoadedFromBytesIsFound()
    {
        Type circle = LoadShapeFromBytes(id: 8);

        Serialization<Shape>.Serialize(m_Stream, Create(circle));
        m_Stream.Seek(0, SeekOrigin.Begin);

        Assert.IsType(circle, Read());
    }

    /// <summary>
    /// Id 7 already belongs to Square and 0 stands for null. Either clash breaks the initializer,
    /// so even writing null fails.
    /// </summary>
    [IsolatedTheory]
    [InlineData(7)]
    [InlineData(0)]
    public void ATakenOrReservedIdFailsEveryUse(int id)
    {
        LoadShapeFromBytes(id);

        Assert.Throws<TypeInitializationException>(() => Serialization<Shape>.Serialize(m_Stream, null));
    }

    /// <summary>
    /// Builds an assembly in memory with one class, Circle, that derives from Shape and carries the
    /// given id, and loads it. It goes into the load context of Shape's own assembly, so that its
    /// base class is the same Shape. The image is rewound first, because loading reads from the
    /// current position.
    /// </summary>
    private static Type LoadShapeFromBytes(int id)
    {
        var module = new PersistedAssemblyBuilder(new AssemblyName("Downloaded"), typeof(object).Assembly);
        TypeBuilder circle = module.DefineDynamicModule("Downloaded").DefineType("Circle", TypeAttributes.Public, typeof(Shape));
        circle.SetCustomAttribute(new CustomAttributeBuilder(typeof(ClassIdAttribute).GetConstructors()[0], [id]));
        circle.CreateType();
        var image = new MemoryStream();
        module.Save(image);
        image.Position = 0;
        return AssemblyLoadContext.GetLoadContext(typeof(Shape).Assembly)!.LoadFromStream(image).GetType("Circle")!;
    }

    private static Shape Create(Type type) => (Shape)Activator.CreateInstance(type)!;

    private Shape? Read()
    {
        // Starting from an object rather than null proves that a null result was set by
        // Deserialize.
        Shape? shape = new();
        Serialization<Shape>.Deserialize(m_Stream, Create, ref shape);
        return shape;
    }

    /// <summary>
    /// Public, so that Circle can derive from it in another assembly.
    /// </summary>
    [ClassId(1)]
    public class Shape : ISerializable
    {
        public byte Size { get; set; }

        public void Serialize(BinaryStream writer) => writer.Write(Size);

        public void Deserialize(BinaryStream reader) => Size = reader.ReadByte();
    }

    private class Polygon : Shape;

    [ClassId(7)]
    private class Square : Polygon;

    private sealed class Tile : Square;
}
