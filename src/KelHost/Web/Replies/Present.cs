namespace KelHost;

/// <summary>A value record read from a list that may hold null in its place; the null reads as no <see cref="Present{T}"/>.</summary>
internal sealed class Present<T>(T value)
    where T : struct
{
    public T Value { get; } = value;
}
