namespace KelPlatform;

/// <summary>How the screen is turned.</summary>
public enum ScreenOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitFlipped = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
}
