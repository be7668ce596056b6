namespace KelEngine;

/// <summary>An object that wants to know when it enters an <see cref="ObjectPool"/>.</summary>
public interface IRecyclable
{
    /// <summary>Written by the pool: true from the free until the object is taken again.</summary>
    bool IsRecycled { get; set; }

    void Recycled();
}
