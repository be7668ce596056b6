namespace KelPlatform.UI;

/// <summary>Hears its object become, and cease to be, the one that keys go to.</summary>
public interface ISelectionHandler
{
    void OnSelected(EventData cause);

    void OnDeselected(EventData cause);
}
