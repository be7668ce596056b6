using KelPlatform;

namespace KelEngine.UI;

/// <summary>Calls back when the present frame has been rendered, so that the caller can read the finished screen.</summary>
public sealed class UScreenCapture : Component
{
    private Action? m_Callback;

    /// <summary>Replaces a callback that is still waiting.</summary>
    public void Capture(Action callback)
    {
        m_Callback = callback;
        StartRoutine(async token =>
        {
            await Delay.EndOfFrame(token);
            Action? due = m_Callback;
            m_Callback = null;
            due?.Invoke();
        });
    }

    protected override void OnDestroyed() => m_Callback = null;
}
