/*
 * Draws one 64 by 32 frame of plain camera background, checks the captured picture, then waits
 * until the display itself shows that colour on all 2,048 pixels.
 */
using KelPlatform.Rendering;

namespace KelPlatform.Desktop.Tests;

public sealed class WindowTests
{
    [IsolatedFact]
    public void TheFrameThatWasDrawnIsTheOneOnTheDisplay()
    {
        using var engine = new PictureEngine(64, 32);
        var orange = new Color32(255, 128, 16);
        new SceneObject("Camera").AddComponent<Camera>().Background = orange;

        Picture drawn = engine.Capture();

        drawn.AssertColor(drawn.Whole, orange);
        engine.Desktop.WaitForPicture(shown => shown.Count(shown.Whole, color => Picture.IsNear(color, orange)) == 64 * 32);
    }
}
