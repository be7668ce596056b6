using KelPlatform;
using KelPlatform.Rendering;

namespace KelRuntime.Game;

/// <summary>Keeps a label on the screen where the main camera shows a point of the scene.</summary>
public sealed class Callout : Component
{
    public Transform? Target;

    protected override void OnLateFrame()
    {
        if (Target is not null && Camera.Main is { } camera)
        {
            Transform.Position = camera.WorldToScreen(Target.Position) with { Z = 0 };
        }
    }
}
