using KelEngine.UI;
using KelPlatform;

namespace KelRuntime.Game;

/// <summary>Names the element on which the scroll view on its object has docked.</summary>
public sealed class DockReport : Component
{
    public UText? Status;

    protected override void OnCreated()
    {
        if (GetComponent<UScrollRect>() is { } view)
        {
            view.OnStartChanged += (y, x) => Status?.Text = $"Docked on element {(view.Vertical ? y : x)}";
        }
    }
}
