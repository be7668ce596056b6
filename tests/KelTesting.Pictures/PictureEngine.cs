using System.Runtime.CompilerServices;
using KelPlatform;
using KelPlatform.Desktop;
using Xunit;

namespace KelTesting;

/// <summary>A <see cref="TestEngine"/> that draws with OpenGL into a real window; its clock and its input stay scripted.</summary>
public sealed class PictureEngine : TestEngine
{
    private readonly TestWindow m_Window;

    public PictureEngine(int width = 640, int height = 360, Func<EngineOptions, EngineOptions>? configure = null)
        : this(new TestWindow(width, height), configure ?? (options => options))
    {
    }

    private PictureEngine(TestWindow window, Func<EngineOptions, EngineOptions> configure)
        : base(options => configure(DesktopApp.Connect(options, window.Window) with { Input = options.Input, Shell = options.Shell })) =>
        m_Window = window;

    public VirtualScreen Desktop => m_Window.Screen;

    /// <summary>Runs one frame and returns what it drew, which is also saved in artifacts/pictures under the test's name.</summary>
    public Picture Capture([CallerMemberName] string name = "")
    {
        Window window = m_Window.Window;
        Picture? picture = null;
        window.Presenting += Read;
        Step();
        window.Presenting -= Read;
        Assert.True(picture != null, "The frame was not rendered");
        picture.Save();
        return picture;

        void Read() => picture = Picture.Read(window, name);
    }

    public override void Dispose()
    {
        using (m_Window)
        {
            base.Dispose();
        }
    }
}
