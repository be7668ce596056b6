using KelHost;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>The library's on/off switch. While it is on it has the selected look, whatever the pointer does.</summary>
public class UToggle : UStyledControl, IClickHandler, ISubmitHandler
{
    public UIEvent<bool> onValueChanged = new();

    [Stored] private bool m_IsOn;
    [Stored] private UToggleGroup? m_Group;
    [Stored] private Transform? m_ControlTf;

    public bool isOn
    {
        get => m_IsOn;
        set => Set(value, sendCallback: true);
    }

    /// <summary>The toggle stays a member of its previous group, so that the positions there do not change.</summary>
    public UToggleGroup? group
    {
        get => m_Group;
        set
        {
            SetToggleGroup(value);
            PlayEffect();
        }
    }

    /// <summary>The object that is shown only while the toggle is on, such as a check mark or a tab's page.</summary>
    public Transform? ControlTf
    {
        get => m_ControlTf;
        set => m_ControlTf = value;
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, sendCallback: false);

    /// <summary>Shows whether the toggle is on.</summary>
    public void PlayEffect()
    {
        ShowState(m_IsOn ? ControlState.Selected : ControlState.Normal, instant: false);
        if (m_ControlTf is { IsAlive: true })
        {
            m_ControlTf.SetActive(m_IsOn);
        }
    }

    public virtual void OnClick(PointerEvent pointer)
    {
        if (Accepts(pointer))
        {
            isOn = !m_IsOn;
        }
    }

    public virtual void OnSubmit(EventData cause)
    {
        if (IsUsable)
        {
            isOn = !m_IsOn;
        }
    }

    internal void Set(bool value, bool sendCallback)
    {
        if (value == m_IsOn)
        {
            return;
        }

        m_IsOn = value;
        if (m_Group is { IsActive: true } && IsActive && (m_IsOn || m_Group.NeedsOneOn))
        {
            m_IsOn = true;
            m_Group.NotifyToggleOn(this, sendCallback);
        }

        PlayEffect();
        if (sendCallback && onValueChanged.InvokeSettled(this, static toggle => toggle.m_IsOn, static (toggle, isOn) => toggle.Set(isOn, sendCallback: false)) && m_IsOn)
        {
            PlaySound();
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        SetToggleGroup(m_Group);
        PlayEffect();
    }

    protected override void ShowState(ControlState state, bool instant) =>
        base.ShowState(m_IsOn ? ControlState.Selected : state == ControlState.Selected ? ControlState.Normal : state, instant);

    private void SetToggleGroup(UToggleGroup? newGroup)
    {
        m_Group = newGroup;
        if (newGroup is { IsAlive: true } && IsActive)
        {
            newGroup.RegisterToggle(this);
            if (m_IsOn)
            {
                newGroup.NotifyToggleOn(this, sendCallback: true);
            }
        }
    }
}
