namespace KelEngine;

/// <summary>An object that writes its payload to a <see cref="BinaryStream"/> and reads it back.</summary>
public interface ISerializable
{
    void Serialize(BinaryStream writer);

    void Deserialize(BinaryStream reader);
}
