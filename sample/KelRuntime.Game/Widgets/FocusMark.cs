using KelPlatform;
using KelPlatform.UI;

namespace KelRuntime.Game;

/// <summary>Shows a graphic while the keys go to this object, which a toggle that is off does not show by itself.</summary>
public sealed class FocusMark : Component, ISelectionHandler
{
    public Graphic? Mark;

    public void OnSelected(EventData cause) => Mark?.Enabled = true;

    public void OnDeselected(EventData cause) => Mark?.Enabled = false;
}
