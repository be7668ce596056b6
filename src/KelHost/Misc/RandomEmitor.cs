using System.Numerics;
using KelPlatform;
using KelPlatform.Rendering;

namespace KelHost;

/// <summary>Keeps spawning a particle effect at random places in a box around itself, and removes those that have played out.</summary>
public sealed class RandomEmitor : Component
{
    /// <summary>The catalogue key of the effect's template.</summary>
    public string m_ResName = "";

    public Vector3 m_RndSize = Vector3.One;

    /// <summary>The range of the turn about the up axis, in degrees.</summary>
    public Vector2 m_RndEuler = new(-30, 30);

    /// <summary>The range of the pause between two spawns, in seconds.</summary>
    public Vector2 m_RndInterval = new(0, 1);

    private readonly Queue<(SceneObject Instance, float Time)> m_Insts = new();
    private bool m_Running;
    private bool m_IsFirst;
    private float m_Duration;

    protected override void OnStarted()
    {
        m_Running = m_IsFirst = true;
        Run().Forget();
    }

    protected override void OnDestroyed()
    {
        m_Running = false;
        RemoveOlderThan(float.NegativeInfinity);
    }

    private static float Roll() => Random.Shared.Next(100) / 100f;

    private static float RollWithin(Vector2 range) => range.X + (range.Y - range.X) * Roll();

    private async Task Run()
    {
        while (m_Running)
        {
            int milliseconds = Math.Max((int)(RollWithin(m_RndInterval) * 1000), 1);
            await Delay.Seconds(milliseconds / 1000.0, ClockKind.Real);
            if (m_Running)
            {
                RemoveOlderThan(m_Duration);
                Spawn();
            }
        }
    }

    private void Spawn()
    {
        Vector3 position = m_RndSize * (new Vector3(0.5f) - new Vector3(Roll(), Roll(), Roll()));
        Quaternion turn = Rotation.FromEuler(0, RollWithin(m_RndEuler), 0);
        SceneObject instance = ResManager.Instantiate<SceneObject>(m_ResName, position, turn, Transform, local: true, recyclable: true);
        m_Insts.Enqueue((instance, Clock.Time));
        if (m_IsFirst)
        {
            m_IsFirst = false;
            m_Duration = instance.GetComponentsInChildren<ParticleSystem>().Select(system => system.GetMaxDuration()).DefaultIfEmpty().Max();
        }
    }

    private void RemoveOlderThan(float seconds)
    {
        while (m_Insts.TryPeek(out (SceneObject Instance, float Time) oldest) && Clock.Time - oldest.Time > seconds)
        {
            ResManager.DestroyImmediate(m_Insts.Dequeue().Instance, false);
        }
    }
}
