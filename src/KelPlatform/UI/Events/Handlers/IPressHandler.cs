namespace KelPlatform.UI;

/// <summary>Hears a pointer button go down on its object, and the end of that press wherever the pointer then is.</summary>
public interface IPressHandler
{
    void OnPress(PointerEvent pointer);

    /// <summary>Also comes when the press turns into a drag of another object.</summary>
    void OnRelease(PointerEvent pointer);
}
