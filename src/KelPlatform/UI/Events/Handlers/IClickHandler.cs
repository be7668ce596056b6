namespace KelPlatform.UI;

/// <summary>Hears a press and a release on its object with no drag between them.</summary>
public interface IClickHandler
{
    void OnClick(PointerEvent pointer);
}
