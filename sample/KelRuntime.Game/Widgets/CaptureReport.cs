using KelEngine.UI;
using KelPlatform;

namespace KelRuntime.Game;

/// <summary>Asks the <see cref="UScreenCapture"/> on its object for a call when the frame is finished.</summary>
public sealed class CaptureReport : Component
{
    public UButton? Button;
    public UText? Status;

    protected override void OnCreated() => Button?.Clicked.AddListener(_ => GetComponent<UScreenCapture>()?.Capture(Report));

    private void Report() => Status?.Text = $"Frame {Clock.Frame} was on the screen";
}
