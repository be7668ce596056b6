using KelPlatform;

namespace KelEngine.UI;

/// <summary>Which sound the button or toggle on the same object asks for.</summary>
public sealed class USoundCommon : Component
{
    [Stored] private EUISoundType m_UISoundType = EUISoundType.Common;
    [Stored] private bool m_SpecialSound;
    [Stored] private string m_AudioEventName = "";

    public bool SpecialSound => m_SpecialSound;

    public EUISoundType UISoundType => m_UISoundType;

    public void SetSoundType(EUISoundType type) => m_UISoundType = type;

    /// <summary>Has a named audio event played in place of the common sound.</summary>
    public void SetSpecialSound(string audioEventName) => (m_SpecialSound, m_AudioEventName) = (true, audioEventName);

    public void PlaySound()
    {
        if (m_SpecialSound)
        {
            USoundHandler.PlaySoundFind(m_AudioEventName, show: true, sceneObject: null, isBmg: false);
        }
        else
        {
            USoundHandler.PlaySound(m_UISoundType);
        }
    }
}
