namespace KelPlatform.UI;

/// <summary>A control that reports a click, or a submit while it is selected.</summary>
public class Button : Control, IClickHandler, ISubmitHandler
{
    public UIEvent Clicked = new();

    public virtual void OnClick(PointerEvent pointer)
    {
        if (Accepts(pointer))
        {
            Clicked.Invoke();
        }
    }

    public virtual void OnSubmit(EventData cause)
    {
        if (IsUsable)
        {
            // A key has no press to show, so the pressed look flashes and fades.
            ShowState(ControlState.Pressed, instant: true);
            ShowState(State, instant: false);
            Clicked.Invoke();
        }
    }
}
