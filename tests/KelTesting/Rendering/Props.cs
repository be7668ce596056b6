using System.Numerics;
using KelPlatform;
using KelPlatform.Rendering;

namespace KelTesting;

/// <summary>Cameras, materials and objects for tests that render.</summary>
public static class Props
{
    /// <summary>A camera at the origin that looks along +z, rendering with the features if any are given.</summary>
    public static Camera AddCamera(params RenderFeature[] features)
    {
        Camera camera = new SceneObject("Camera").AddComponent<Camera>();
        if (features.Length > 0)
        {
            RendererConfig config = new();
            config.Features.AddRange(features);
            camera.Config = config;
        }

        return camera;
    }

    /// <summary>Shows a mesh, by default a unit square that faces such a camera.</summary>
    public static MeshRenderer Place(Material material, Vector3 position, Mesh? mesh = null, int layer = 0)
    {
        SceneObject thing = new(material.Name) { Layer = layer };
        thing.Transform.Position = position;
        return thing.AddComponent<MeshRenderer>(renderer => (renderer.Mesh, renderer.SharedMaterial) = (mesh ?? Primitives.Quad(), material));
    }

    public static Material Opaque(Color color) => new(BuiltInShaders.Unlit) { Color = color };

    public static Material Blended(Color color) => new(BuiltInShaders.Sprite) { Color = color };
}
