using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>Tells a widget's listeners of its value until a whole round of them has heard the value that holds.</summary>
internal struct ValueReport<T>
{
    // Listeners that keep setting different values would otherwise be told for ever.
    private const int kMaxRounds = 16;

    private bool m_IsReporting;

    /// <summary>
    /// Tells the listeners the value that <paramref name="current"/> reads. A change made by a listener is told once
    /// every listener has heard the one before, so that each ends on the value that holds. Returns false when called
    /// from a listener, whose change the round under way tells.
    /// </summary>
    public bool Tell<TOwner>(UIEvent<T> listeners, TOwner owner, Func<TOwner, T> current)
        where TOwner : EngineObject
    {
        if (m_IsReporting)
        {
            return false;
        }

        m_IsReporting = true;
        try
        {
            for (int round = 0; round < kMaxRounds; round++)
            {
                T told = current(owner);
                listeners.Invoke(told);
                if (EqualityComparer<T>.Default.Equals(told, current(owner)))
                {
                    return true;
                }
            }

            EngineLog.Error($"The listeners of {owner} kept changing its value for {kMaxRounds} rounds; it holds {current(owner)}.", owner);
            return true;
        }
        finally
        {
            m_IsReporting = false;
        }
    }
}
