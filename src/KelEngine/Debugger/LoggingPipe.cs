namespace KelEngine;

/// <summary>One channel of <see cref="Logging"/>: its title and its switch.</summary>
public sealed class LoggingPipe(string title)
{
    private readonly string m_Title = title;

    public string Title => m_Title;

    public bool Enable { get; set; }
}
