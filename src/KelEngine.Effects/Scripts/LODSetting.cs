using KelPlatform;
using KelPlatform.Rendering;

namespace KelEngine.Effects;

/// <summary>Limits the level of detail of the shaders under its object, and so of everything else that uses them.</summary>
public sealed class LODSetting : Component
{
    private static readonly int[] s_Levels = [300, 200, 100];

    /// <summary>0 is the finest and 2 the coarsest; other values change nothing.</summary>
    public int shaderLOD;

    private int oldshaderLOD = 1;

    protected override void OnFrame()
    {
        if (shaderLOD != oldshaderLOD && shaderLOD >= 0 && shaderLOD < s_Levels.Length)
        {
            foreach (Renderer renderer in SceneObject.GetComponentsInChildren<Renderer>())
            {
                renderer.Material?.Shader?.MaximumLevel = s_Levels[shaderLOD];
            }
        }

        oldshaderLOD = shaderLOD;
    }
}
