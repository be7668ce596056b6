using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

// The long press runs on scaled time, so it stands still while the game is paused.
public partial class UButton
{
    /// <summary>Whether the long press fires once for each press and does not repeat.</summary>
    public bool OnceTrigger;

    /// <summary>Seconds between the repeats of a long press; with 0 it repeats every frame.</summary>
    public float IntervalTime;

    private UButtonClickedEvent? m_OnLongPress;
    private UButtonDownEvent? m_OnDown;
    private UButtonUpEvent? m_OnUp;
    private float m_LongPressTime = 0.6f;
    private bool m_IsStartPress;
    private bool m_LongPressTrigger;
    private double m_CurPointDownTime;
    private double m_CalcIntervalTime;

    public UButtonClickedEvent OnLongPress => m_OnLongPress ??= new();

    public UButtonDownEvent Down => m_OnDown ??= new();

    public UButtonUpEvent Up => m_OnUp ??= new();

    /// <summary>Seconds that a press lasts before it is a long one.</summary>
    public float LongPressTime
    {
        get => m_LongPressTime;
        set => m_LongPressTime = value;
    }

    public override void OnPress(PointerEvent pointer)
    {
        base.OnPress(pointer);
        if (Accepts(pointer))
        {
            m_OnDown?.Invoke(SceneObject);
            m_CurPointDownTime = Clock.Read(ClockKind.Scaled);

            // A listener may have hidden the button, which then never hears of the release.
            m_IsStartPress = IsActive;
            m_LongPressTrigger = false;
        }
    }

    public override void OnRelease(PointerEvent pointer)
    {
        base.OnRelease(pointer);
        if (Accepts(pointer))
        {
            m_OnUp?.Invoke(SceneObject);
            EndPress();
        }
    }

    public override void OnPointerLeave(PointerEvent pointer)
    {
        base.OnPointerLeave(pointer);
        EndPress();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        EndPress();
    }

    protected override void OnFrame()
    {
        double now = Clock.Read(ClockKind.Scaled);
        if (m_IsStartPress && !m_LongPressTrigger)
        {
            if (now > m_CurPointDownTime + m_LongPressTime)
            {
                m_LongPressTrigger = true;
                m_CurPointDownTime = m_CalcIntervalTime = now;
                m_OnLongPress?.Invoke(SceneObject);
            }
        }
        else if (m_LongPressTrigger && !OnceTrigger && now + kSlack >= m_CalcIntervalTime + IntervalTime)
        {
            m_CalcIntervalTime = now;
            m_OnLongPress?.Invoke(SceneObject);
        }
    }

    private void EndPress() => m_IsStartPress = m_LongPressTrigger = false;
}
