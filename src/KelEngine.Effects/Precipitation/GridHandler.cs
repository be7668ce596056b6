namespace KelEngine.Effects;

/// <summary>The grid of a <see cref="PrecipitationManager"/>. It ignores a player far above or far below the ground.</summary>
public sealed class GridHandler : GridHandlerBase
{
    private const float kFloor = -50;

    protected override void OnFrame()
    {
        if (playerTransform is { IsAlive: true, Position: { Y: >= kFloor and <= kCeiling } position })
        {
            Follow(position);
        }
    }
}
