/*
 * Reports whatever screen the test last set through Resize, which fills in every property at once;
 * the constructor begins with the default size.
 */
using KelPlatform;

namespace KelTesting;

/// <summary>A screen of whatever shape a test gives it.</summary>
public sealed class ScriptedDisplay : IDisplay
{
    public ScriptedDisplay() => Resize(Screen.kDefaultWidth, Screen.kDefaultHeight);

    public int Width { get; private set; }

    public int Height { get; private set; }

    public ScreenOrientation Orientation { get; private set; }

    public Rect SafeArea { get; private set; }

    public void Resize(int width, int height, ScreenOrientation? orientation = null, Rect? safeArea = null)
    {
        Width = width;
        Height = height;
        // Earlier overrides do not carry over: Resize(100, 50) alone brings back the derived
        // orientation and safe area.
        Orientation = orientation ?? Screen.OrientationOf(width, height);
        SafeArea = safeArea ?? new Rect(0, 0, width, height);
    }
}
