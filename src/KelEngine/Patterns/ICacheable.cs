namespace KelEngine;

/// <summary>An object that gets its id from <see cref="ObjectCache"/>.</summary>
public interface ICacheable
{
    int Id { get; set; }
}
