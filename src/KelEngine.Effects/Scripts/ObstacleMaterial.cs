using KelPlatform;
using KelPlatform.Rendering;

namespace KelEngine.Effects;

/// <summary>Has every obstacle of the loaded scenes mark the stencil buffer, which is where an outline may show through.</summary>
public sealed class ObstacleMaterial : Component
{
    private const int kStencilMark = 3;

    protected override void OnEnabled() => MarkObstacles();

    protected override void OnStarted() => MarkObstacles();

    private static void MarkObstacles()
    {
        List<SceneObject> obstacles = Stage.FindWithTag(SceneTags.kObstacle);
        EngineLog.Log($"obstacle number ={obstacles.Count}");
        foreach (SceneObject obstacle in obstacles)
        {
            obstacle.GetComponent<Renderer>()?.Material?.SetInt("_StencilRef", kStencilMark);
        }
    }
}
