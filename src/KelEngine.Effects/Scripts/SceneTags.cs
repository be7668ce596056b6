namespace KelEngine.Effects;

/// <summary>The object tags that the scene scripts look for.</summary>
public static class SceneTags
{
    public const string kObstacle = "Obstacle";
    public const string kGrass = "Grass";
}
