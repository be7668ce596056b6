namespace KelPlatform;

/// <summary>The identities of the frame loop's phases.</summary>
public static class LoopPhase
{
    public sealed class Early;

    public sealed class FixedStep;

    public sealed class Update;

    public sealed class LateUpdate;

    public sealed class Render;
}
