namespace KelEngine.Json.Formatters;

/// <summary>Stands in for a formatter that was registered as null: every use of it fails.</summary>
internal sealed class MissingFormatter<T> : DeferredFormatter<T>
{
    protected override IJsonFormatter Target => throw new InvalidOperationException($"{typeof(T)} has no formatter.");
}
