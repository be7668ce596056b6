using KelPlatform;

namespace KelEngine.Effects;

/// <summary>The grid of a <see cref="PrecipitationManagerVertex"/>. It ignores a player far above the ground.</summary>
public sealed class GridHandlerVertex : GridHandlerBase
{
    protected override void OnStarted()
    {
        base.OnStarted();
        EngineLog.Log("RainGrid Start");
    }

    protected override void OnFrame()
    {
        if (playerTransform is not { IsAlive: true })
        {
            EngineLog.Warning("Grid Handler Has No Player Transform!");
        }
        else if (playerTransform.Position is { Y: <= kCeiling } position)
        {
            Follow(position);
        }
    }
}
