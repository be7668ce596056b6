namespace KelPlatform.UI;

/// <summary>Hears the input button "Submit" while its object is selected.</summary>
public interface ISubmitHandler
{
    void OnSubmit(EventData cause);
}
