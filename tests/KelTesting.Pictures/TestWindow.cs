using KelPlatform.Desktop;
using SDL;

namespace KelTesting;

/// <summary>A real window on a virtual screen. The window system is one to a process, so tests take turns to have one.</summary>
public sealed class TestWindow : IDisposable
{
    // Named, because every isolated test has its own copy of this class.
    private readonly Mutex m_Turn = new(initiallyOwned: false, $"kel-test-window-{Environment.ProcessId}");

    public TestWindow(int width, int height)
    {
        try
        {
            m_Turn.WaitOne();
        }
        catch (AbandonedMutexException)
        {
            // A test failed before it could give its window back; the turn is ours all the same.
            SDL3.SDL_Quit();
        }

        Screen = new VirtualScreen(width, height);
        SDL3.SDL_setenv_unsafe("DISPLAY", Screen.Display, 1);
        SDL3.SDL_SetHintWithPriority(SDL3.SDL_HINT_VIDEO_DRIVER, "x11", SDL_HintPriority.SDL_HINT_OVERRIDE);
        Window = new Window("Test", width, height);
    }

    public VirtualScreen Screen { get; }

    public Window Window { get; }

    public void Dispose()
    {
        Window.Dispose();
        Screen.Dispose();
        m_Turn.ReleaseMutex();
        m_Turn.Dispose();
    }
}
