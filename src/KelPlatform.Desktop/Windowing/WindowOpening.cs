using KelPlatform.Text;

namespace KelPlatform.Desktop;

/// <summary>
/// A window opened out of sight, with the system's fonts looked up beside it, so that both are ready when the engine starts.
/// A window that could not be opened keeps its reason until it is run.
/// </summary>
public sealed class WindowOpening : IDisposable
{
    private readonly Lazy<SkiaGlyphSource> m_Glyphs;
    private Window? m_Window;

    /// <summary>Looks the fonts up on a worker thread while the calling thread opens the window.</summary>
    public WindowOpening(string title)
    {
        m_Glyphs = new Lazy<SkiaGlyphSource>(() => new SkiaGlyphSource()).Prefetch();
        try
        {
            m_Window = new Window(title, isShown: false);
        }
        catch (DesktopException exception)
        {
            Failure = exception;
        }
    }

    /// <summary>Why there is no window.</summary>
    public DesktopException? Failure { get; }

    internal IGlyphSource Glyphs => m_Glyphs.Value;

    /// <summary>Shows the window. Null when it could not be opened, or has been closed.</summary>
    internal Window? Show()
    {
        m_Window?.Show();
        return m_Window;
    }

    /// <summary>Closes the window, if it is open.</summary>
    public void Dispose()
    {
        m_Window?.Dispose();
        m_Window = null;
    }
}
