using KelPlatform;

namespace KelEngine.Effects;

/// <summary>The grid of a <see cref="PrecipitationManagerVertex"/>. It ignores a player far above the ground.</summary>
public sealed class GridHandlerVertex : GridHandlerBase
{
    // Said once while the player is gone, since the grid looks for it at every frame.
    private bool m_IsMissingSaid;

    protected override void OnStarted()
    {
        base.OnStarted();
        EngineLog.Log("RainGrid Start");
    }

    protected override void OnFrame()
    {
        if (playerTransform is not { IsAlive: true })
        {
            if (!m_IsMissingSaid)
            {
                m_IsMissingSaid = true;
                EngineLog.Warning("Grid Handler Has No Player Transform!");
            }
        }
        else
        {
            m_IsMissingSaid = false;
            if (playerTransform.Position is { Y: <= kCeiling } position)
            {
                Follow(position);
            }
        }
    }
}
