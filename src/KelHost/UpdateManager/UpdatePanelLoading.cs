using KelPlatform;
using KelPlatform.Text;
using KelPlatform.UI;

namespace KelHost;

/// <summary>For the game's loading screens: the two version lines, and a bar that runs for a given time.</summary>
public sealed class UpdatePanelLoading : Component
{
    public required TextGraphic m_TxtResVersion;
    public required TextGraphic m_TxtAppVersion;

    /// <summary>Its value is the seconds that have passed, not a fraction of the duration.</summary>
    public required Slider m_Slider;

    private Action? m_Action;
    private bool m_ShowProgress;
    private float m_Duration;
    private float m_Time;

    /// <summary>Calls the action when the time is up. While the bar runs, the seconds that have passed still count.</summary>
    public void SetProgress(float time, Action? action)
    {
        m_Action = action;
        m_Duration = time;
        m_ShowProgress = true;
    }

    protected override void OnStarted() => InitGameVersion();

    protected override void OnFrame()
    {
        if (!m_ShowProgress)
        {
            return;
        }

        m_Time += Clock.DeltaTime;
        if (m_Time < m_Duration)
        {
            SetAniNormalizedTime(m_Time);
            return;
        }

        m_Time = 0;
        m_ShowProgress = false;
        m_Action?.Invoke();
    }

    private void InitGameVersion()
    {
        UpdateTipsModel texts = UpdateManager.GetVersionTexts();
        m_TxtResVersion.Text = string.Format(texts.ResourceVersion, ResManager.s_LocalResVer);
        m_TxtAppVersion.Text = string.Format(texts.AppVersion, UpdateManager.TaggedAppVersion);
    }

    private void SetAniNormalizedTime(float time) => m_Slider.Value = time;
}
