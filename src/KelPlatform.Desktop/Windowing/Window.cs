using System.Numerics;
using SDL;
using Silk.NET.OpenGL;
using static SDL.SDL3;

namespace KelPlatform.Desktop;

/// <summary>The game's window with its OpenGL context. A process has one at a time, used on the thread that opened it.</summary>
public sealed unsafe class Window : IDisplay, IDisposable
{
    private const int kMinimumSide = 200;
    private const float kUsualRefreshRate = 60;

    private readonly SDL_Window* m_Handle;
    private readonly SDL_GLContextState* m_Context;
    private readonly WindowInput m_Input;

    /// <param name="isShown">False keeps the window out of sight until <see cref="Show"/>.</param>
    /// <exception cref="DesktopException">There is no display, or no OpenGL 3.3 on it.</exception>
    public Window(string title, int width = Screen.kDefaultWidth, int height = Screen.kDefaultHeight, bool isShown = true)
    {
        StartVideo();
        RequestOpenGL();
        SDL_WindowFlags flags =
            SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        m_Handle = SDL_CreateWindow(title, width, height, isShown ? flags : flags | SDL_WindowFlags.SDL_WINDOW_HIDDEN);
        m_Context = m_Handle == null ? null : SDL_GL_CreateContext(m_Handle);
        if (m_Context == null)
        {
            throw Failure($"OpenGL 3.3 is not available ({SDL_GetError()}): install a graphics driver (libgl1 and libgl1-mesa-dri).");
        }

        SDL_SetWindowMinimumSize(m_Handle, Math.Min(width, kMinimumSide), Math.Min(height, kMinimumSide));
        SDL_GL_SetSwapInterval(1);
        m_Input = new WindowInput(this);
        Gpu = new GlGpu(GL.GetApi(name => SDL_GL_GetProcAddress(name)), Present);
        Measure();
    }

    /// <summary>A frame is complete and about to be shown; this is the last moment at which it can be read.</summary>
    public event Action? Presenting;

    public GlGpu Gpu { get; }

    public IInputSource Input => m_Input;

    public IShell Shell { get; } = new DesktopShell();

    public int Width { get; private set; }

    public int Height { get; private set; }

    public ScreenOrientation Orientation => Screen.OrientationOf(Width, Height);

    public Rect SafeArea { get; private set; }

    public bool IsMinimised { get; private set; }

    public bool IsCloseRequested { get; private set; }

    /// <summary>Frames per second of the monitor that the window is on.</summary>
    public float RefreshRate { get; private set; }

    internal SDL_Window* Handle => m_Handle;

    /// <summary>Pixels per window unit; above 1 on a high-density monitor.</summary>
    internal float Density { get; private set; }

    public void Show() => SDL_ShowWindow(m_Handle);

    /// <summary>Takes in what the system has to tell: input, a new size, minimising, closing.</summary>
    public void Pump()
    {
        SDL_Event message;
        while (SDL_PollEvent(&message))
        {
            switch (message.Type)
            {
                case SDL_EventType.SDL_EVENT_QUIT:
                    IsCloseRequested = true;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                    IsMinimised = true;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_RESTORED or SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                    IsMinimised = false;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED or SDL_EventType.SDL_EVENT_WINDOW_SAFE_AREA_CHANGED
                    or SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_CHANGED:
                    Measure();
                    break;
                default:
                    m_Input.Take(message);
                    break;
            }
        }
    }

    public void Dispose()
    {
        SDL_GL_DestroyContext(m_Context);
        SDL_DestroyWindow(m_Handle);
        SDL_Quit();
    }

    /// <summary>From window units, which start at the top left, to screen pixels.</summary>
    internal Vector2 ToScreen(float x, float y) => new(x * Density, Height - (y * Density));

    private static void StartVideo()
    {
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");

        // Through this extension a quick click arrives twice: from the device, and again when the window manager replays it.
        SDL_SetHint("SDL_VIDEO_X11_XINPUT2", "0");

        // The stand-in drivers would run the game where nobody can see it.
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO) || SDL_GetCurrentVideoDriver() is "offscreen" or "dummy" or "evdev")
        {
            throw Failure("There is no display to open a window on: start the game from a desktop, or set DISPLAY.");
        }
    }

    private static void RequestOpenGL()
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_ALPHA_SIZE, 0);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 8);
    }

    private static DesktopException Failure(string message)
    {
        SDL_Quit();
        return new DesktopException(message);
    }

    private void Present()
    {
        Presenting?.Invoke();
        SDL_GL_SwapWindow(m_Handle);
    }

    private void Measure()
    {
        int width, height;
        SDL_GetWindowSizeInPixels(m_Handle, &width, &height);
        Width = Math.Max(width, 1);
        Height = Math.Max(height, 1);
        Density = SDL_GetWindowPixelDensity(m_Handle);

        SDL_Rect safe;
        SDL_GetWindowSafeArea(m_Handle, &safe);
        Vector2 corner = ToScreen(safe.x, safe.y + safe.h);
        SafeArea = new Rect(corner.X, corner.Y, safe.w * Density, safe.h * Density);

        SDL_DisplayMode* mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(m_Handle));
        RefreshRate = mode != null && mode->refresh_rate > 0 ? mode->refresh_rate : kUsualRefreshRate;
    }
}
