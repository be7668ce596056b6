using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>A diagnostic that logs when its object is clicked and when the pointer leaves it.</summary>
public sealed class Inputs : UIComponent, IClickHandler, IHoverHandler
{
    public UInputField? input;
    public bool isShowKeyboard;

    public void OnClick(PointerEvent pointer) => EngineLog.Log("OnPointerClick");

    public void OnPointerLeave(PointerEvent pointer) => EngineLog.Log("OnPointerExit");
}
