using KelEngine.UI;
using KelPlatform;

namespace KelRuntime.Game;

/// <summary>Lets a toggle switch the widgets on and below this object. Its methods are made to be bound as stored listeners.</summary>
public sealed class WidgetSwitch : Component
{
    public void SetInteractable(bool isOn) => SceneObject.GetComponentsInChildren<UButton>().ForEach(button => button.IsInteractable = isOn);

    public void SetGrey(bool isOn) => SceneObject.GetComponentsInChildren<UImage>().ForEach(image => image.SetGrey(isOn));

    public void AllowSwitchOff(bool isOn)
    {
        if (GetComponent<UToggleGroup>() is { } group)
        {
            group.allowSwitchOff = isOn;
            group.EnsureValidState();
        }
    }
}
