/*
 * Reads the platform's screen anew on each call and keeps no state; of the two landscape tests,
 * one goes by an orientation, the other by width against height.
 */
using KelPlatform;

namespace KelEngine.UI;

/// <summary>What the adaptors ask about the screen.</summary>
public static class UUtility
{
    public static Rect GetSafeArea() => Screen.SafeArea;

    public static ScreenOrientation GetOrientation() => Screen.Orientation;

    public static bool IsLandscape(ScreenOrientation orientation) =>
        orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;

    public static bool IsLandscape() => Screen.Height < Screen.Width;
}
