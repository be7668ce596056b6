namespace KelPlatform.UI;

/// <summary>Hears when the pointer comes over, or leaves, the graphics of its object and of the objects below it.</summary>
public interface IHoverHandler
{
    void OnPointerEnter(PointerEvent pointer)
    {
    }

    void OnPointerLeave(PointerEvent pointer)
    {
    }
}
