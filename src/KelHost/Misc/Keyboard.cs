using KelPlatform;

namespace KelHost;

/// <summary>Polls a list of keys. Its owner calls <see cref="Scan"/> once a frame.</summary>
public sealed class Keyboard(params KeyMapping[] mapping)
{
    private readonly KeyMapping[] m_Mapping = mapping;

    // Mappings 32 apart share a bit.
    private int m_PressMask;

    public void Scan()
    {
        for (int i = 0; i < m_Mapping.Length; i++)
        {
            KeyMapping key = m_Mapping[i];
            int bit = key.click ? 1 << i : 0;
            if (!Input.IsHeld(key.keyCode))
            {
                m_PressMask &= ~bit;
            }
            else if ((m_PressMask & bit) == 0)
            {
                m_PressMask |= bit;
                key.on(key.keyCode);
            }
        }
    }
}
