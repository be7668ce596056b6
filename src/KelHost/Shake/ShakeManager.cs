using KelEngine;
using KelPlatform;

namespace KelHost;

/// <summary>Shakes its own transform, typically a camera's parent. The game logic calls <see cref="UpdateShake"/> once a frame.</summary>
public sealed class ShakeManager : Component
{
    public List<ShakeParameters> m_Datas = [];

    private readonly ShakeInstance m_Instance = new();

    public ShakeParameters? GetParameters(int index) => m_Datas.GetAt(index);

    /// <summary>Starts a preset, in place of the one that is playing.</summary>
    public ShakeInstance? Shake(int index)
    {
        if (GetParameters(index) is not { } preset)
        {
            Logging.Error($"Shake {index}");
            return null;
        }

        m_Instance.Shake(preset);
        return m_Instance;
    }

    public void UpdateShake(float deltaTime)
    {
        if (!m_Instance.IsFinihsed)
        {
            (Transform.LocalPosition, Transform.LocalEulerAngles) = m_Instance.Update(deltaTime);
        }
    }
}
