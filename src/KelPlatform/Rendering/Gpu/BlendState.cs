namespace KelPlatform.Rendering;

/// <summary>How a draw is added to the target: incoming times source factor, plus stored times target factor.</summary>
public readonly record struct BlendState(BlendFactor Source, BlendFactor Target, BlendFactor SourceAlpha, BlendFactor TargetAlpha)
{
    public static BlendState Off => new(BlendFactor.One, BlendFactor.Zero, BlendFactor.One, BlendFactor.Zero);
}
