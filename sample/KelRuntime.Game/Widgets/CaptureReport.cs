using KelEngine.UI;
using KelPlatform;

namespace KelRuntime.Game;

/// <summary>Asks the <see cref="UScreenCapture"/> on its object for a call when the frame is finished.</summary>
public sealed class CaptureReport : Component
{
    public UText? Status;

    public void Capture() => GetComponent<UScreenCapture>()?.Capture(() => Status?.Text = $"Frame {Clock.Frame} was on the screen");
}
