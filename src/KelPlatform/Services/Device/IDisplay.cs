namespace KelPlatform;

/// <summary>The surface that the game is shown on, measured in pixels from its bottom left.</summary>
public interface IDisplay
{
    int Width { get; }

    int Height { get; }

    ScreenOrientation Orientation { get; }

    Rect SafeArea { get; }
}
