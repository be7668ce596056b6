/*
 * At every frame casts a ray from the main camera towards the object and writes the outcome as a
 * line colour into the materials of the renderers gathered at the start.
 */
using System.Numerics;
using KelPlatform;
using KelPlatform.Physics;
using KelPlatform.Rendering;

namespace KelEngine.Effects;

/// <summary>Outlines the renderers under its object while an obstacle lies on the main camera's line of sight to it.</summary>
public sealed class ObstacleOutline : Component
{
    private const string kLineColor = "_LineColor";

    /// <summary>Becomes the main camera's object at the start.</summary>
    public SceneObject? _targetCamera;
    public Color _OutlineColor = Color.White;

    private readonly List<RayHit> m_Hits = [];
    private List<Renderer> allChild = [];

    protected override void OnStarted()
    {
        _targetCamera = this.Require(Camera.Main, "main camera")?.SceneObject;
        allChild = SceneObject.GetComponentsInChildren<Renderer>();
    }

    protected override void OnFrame()
    {
        // Without a living camera the materials keep the colour they were last given.
        if (_targetCamera is not { IsAlive: true })
        {
            return;
        }

        Vector3 eye = _targetCamera.Transform.Position;
        Colliders.CastRay(new Ray(eye, Vector3.Normalize(Transform.Position - eye)), m_Hits);
        bool isHidden = m_Hits.Exists(static hit => hit.Collider.SceneObject.Tag == SceneTags.kObstacle);
        foreach (Renderer renderer in allChild)
        {
            // The alpha given here replaces that of _OutlineColor, so a half-transparent colour is
            // still written with alpha 1.
            SetMaterialsAlpha(renderer, isHidden ? 1 : 0, isHidden ? _OutlineColor : Color.Clear);
        }
    }

    private static void SetMaterialsAlpha(Renderer renderer, float alpha, Color color)
    {
        // The list is gathered only once, so a renderer destroyed since then is still in it and
        // has to be passed over.
        for (int i = 0; renderer.IsAlive && i < renderer.Materials.Count; i++)
        {
            if (renderer.Materials[i].HasProperty(kLineColor))
            {
                renderer.Materials[i].SetColor(kLineColor, color.WithAlpha(alpha));
            }
        }
    }
}
