namespace KelPlatform.UI;

/// <summary>Hears the wheel turn while the pointer is over its object.</summary>
public interface IWheelHandler
{
    void OnWheel(PointerEvent pointer);
}
