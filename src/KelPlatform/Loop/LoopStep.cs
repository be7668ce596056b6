namespace KelPlatform;

/// <summary>The identities of the steps that run the components. Every other step is known by the class that it calls.</summary>
public static class LoopStep
{
    public sealed class Components;

    public sealed class LateComponents;
}
