namespace KelPlatform.UI;

/// <summary>Gets keys and typed text while its object is selected, before they count as submit, cancel or navigation.</summary>
public interface IKeyHandler
{
    void OnKey(KeyEvent key);
}
