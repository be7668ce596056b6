namespace KelEngine;

/// <summary>The id under which <see cref="Serialization{T}"/> stores a class: unique in its family, and never 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ClassIdAttribute(int id) : Attribute
{
    private readonly int m_Id = id;

    public int Id => m_Id;
}
