using System.Numerics;
using KelPlatform;

namespace KelClient.Tests;

/// <summary>Where things are on the client's 1280 x 720 screen, and how to tell from a picture that they are shown.</summary>
public static class Sights
{
    public static Vector2 DownloadButton => new(1166, 692);

    public static Vector2 RepairButton => new(1224, 668);

    /// <summary>The button after the tabs that adds one to the counter.</summary>
    public static Vector2 CounterButton => new(520, 692);

    public static Vector2 PauseButton => new(640, 268);

    public static Vector2 OkButton => new(640, 252);

    public static Rect ProgressBar => new(164, 65, 952, 1);

    public static Rect InGameProgressBar => new(355, 183, 570, 1);

    /// <summary>Everything below the game's bar.</summary>
    public static Rect Page => new(0, 0, 1280, 664);

    public static Vector2 Tab(int number) => new(90 + 156 * (number - 1), 692);

    /// <summary>The game's bar is there, and of its three tabs only this one is gold.</summary>
    public static bool ShowsTab(this Picture picture, int chosen) =>
        Picture.IsNear(picture[484, 700], new Color32(0x0B, 0x10, 0x20))
        && Enumerable.Range(1, 3).All(number => IsGold(picture[(int)Tab(number).X - 62, (int)Tab(number).Y]) == (number == chosen));

    /// <summary>There is more below the bar than the screen's plain ground.</summary>
    public static bool ShowsAPage(this Picture picture) =>
        picture.Count(Page, color => !Picture.IsNear(color, picture[0, 0], 8)) > Page.Width * Page.Height / 10;

    /// <summary>Night blue where the enter button would be; a window that has not drawn yet is black.</summary>
    public static bool ShowsAPanel(this Picture picture) => picture[640, 170] is { R: < 30, B: > 25 };

    public static bool ShowsOkButton(this Picture picture) => IsGold(picture[(int)OkButton.X - 30, (int)OkButton.Y]);

    /// <summary>How much of a line through a progress bar is filled.</summary>
    public static float ProgressIn(this Picture picture, Rect bar) => picture.Count(bar, IsGold) / bar.Width;

    private static bool IsGold(Color32 color) => color.R > 150 && color.G > 110 && color.R > color.B + 50;
}
