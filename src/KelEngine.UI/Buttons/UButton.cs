using KelHost;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>The library's push button: debounced clicks, a double click, a long press, styles by state and a press animation.</summary>
public partial class UButton : UStyledControl, IClickHandler, ISubmitHandler
{
    private const double kDebounceSeconds = 0.2;

    // The difference of two clock readings misses the interval that it means by a rounding error.
    private const double kSlack = 1e-6;

    /// <summary>Called on every accepted click of any button; each handler runs whatever the one before it did.</summary>
    public static Action? OnBtnClickEvent;

    private readonly int m_RequiredTapCount = 2;
    private readonly float m_ResetTime = 0.5f;

    private UButtonClickedEvent? m_OnClicked;
    private UButtonClickedEvent? m_onDoubleClick;
    private double m_LastClicked;
    private double m_LastTap;
    private int m_TapCount;

    public UButtonClickedEvent Clicked => m_OnClicked ??= new();

    /// <summary>Once this has been read, a quick second tap is a double click and no longer a click.</summary>
    public UButtonClickedEvent OnDoubleClick => m_onDoubleClick ??= new();

    public virtual void OnClick(PointerEvent pointer)
    {
        if (!Accepts(pointer))
        {
            return;
        }

        double now = Clock.Read(ClockKind.Unscaled);
        m_TapCount = now - m_LastTap > m_ResetTime + kSlack ? 1 : m_TapCount + 1;
        m_LastTap = now;
        if (m_TapCount == m_RequiredTapCount && m_onDoubleClick != null)
        {
            m_TapCount = 0;
            PlaySound();
            m_onDoubleClick.Invoke(SceneObject);
        }
        else
        {
            Click(pointer);
        }
    }

    public virtual void OnSubmit(EventData cause)
    {
        if (IsUsable)
        {
            Click(cause as PointerEvent);
            ShowState(State, instant: false);
        }
    }

    private void Click(PointerEvent? pointer)
    {
        double now = Clock.Read(ClockKind.Real);
        if (now - m_LastClicked < kDebounceSeconds - kSlack)
        {
            return;
        }

        m_LastClicked = now;
        m_OnClicked?.Invoke(SceneObject);
        PlaySound();
        Handlers.RunEach(OnBtnClickEvent);
        PointerClickHandler.OnPointerClick(pointer);
    }
}
