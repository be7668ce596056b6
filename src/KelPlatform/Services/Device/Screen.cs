using System.Numerics;

namespace KelPlatform;

/// <summary>The surface that the game is shown on, measured in pixels from its bottom left.</summary>
public static class Screen
{
    public const int kDefaultWidth = 1280;
    public const int kDefaultHeight = 720;

    public static int Width => Display?.Width ?? kDefaultWidth;

    public static int Height => Display?.Height ?? kDefaultHeight;

    public static Vector2 Size => new(Width, Height);

    public static ScreenOrientation Orientation => Display?.Orientation ?? OrientationOf(Width, Height);

    /// <summary>The part of the screen that no cut-out or system bar covers.</summary>
    public static Rect SafeArea => Display?.SafeArea ?? new Rect(0, 0, Width, Height);

    private static IDisplay? Display => Engine.Options.Display;

    /// <summary>The orientation of a surface that cannot be turned, such as a window.</summary>
    public static ScreenOrientation OrientationOf(int width, int height) =>
        height < width ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
}
