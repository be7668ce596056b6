namespace KelPlatform.UI;

/// <summary>Hears the input button "Cancel" while its object is selected.</summary>
public interface ICancelHandler
{
    void OnCancel(EventData cause);
}
