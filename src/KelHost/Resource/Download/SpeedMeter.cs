using KelPlatform;

namespace KelHost;

/// <summary>Tells the update screen, once a second, how many bytes have arrived since the last time.</summary>
internal sealed class SpeedMeter
{
    private float m_KbTime;
    private ulong m_LastKbSize = ResUpdateState.TotalDownLoadSize;

    /// <summary>Keeps bytes out of the figure that are counted now but did not come over the network now.</summary>
    public void Exclude(ulong bytes) => m_LastKbSize += bytes;

    /// <summary>Call once a frame.</summary>
    public void Advance()
    {
        m_KbTime += Clock.DeltaTime;
        if (m_KbTime < 1)
        {
            return;
        }

        if (ResUpdateState.Subtract(ResUpdateState.TotalDownLoadSize, m_LastKbSize) is > 0 and ulong arrived)
        {
            UpdateManager.Instance?.SetSpeed(arrived);
        }

        m_LastKbSize = ResUpdateState.TotalDownLoadSize;
        m_KbTime = 0;
    }
}
