namespace KelEngine;

/// <summary>An object that <see cref="ObjectBind"/> publishes under the id that its owner gave it.</summary>
public interface IBindable
{
    int Id { get; set; }
}
