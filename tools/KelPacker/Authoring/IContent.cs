namespace KelPacker;

/// <summary>
/// Marks a class that declares content. It does so in a constructor that takes the <see cref="ContentBuilder"/>, and shares
/// assets as properties, which other content classes reach through <see cref="ContentBuilder.Get{T}"/>.
/// </summary>
public interface IContent;
