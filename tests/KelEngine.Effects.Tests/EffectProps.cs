using KelPlatform.Physics;
using KelPlatform.UI;
using MyEngine.Rendering;

namespace KelEngine.Effects.Tests;

/// <summary>The game's real shaders, and the small scenes that both the recorder and the picture tests look at.</summary>
internal static class EffectProps
{
    public static Vector3 Ahead => new(0, 0, 4);

    public static string ShaderFolder => Path.Combine(Repository.Root, "content", "Shaders", "Effects");

    public static Material NewMaterial(string shader) => new(Shader.FromFile(Path.Combine(ShaderFolder, $"{shader}.shader")));

    public static Camera AddMainCamera(params RenderFeature[] features)
    {
        Camera camera = Props.AddCamera(features);
        camera.SceneObject.Tag = Camera.kMainTag;
        return camera;
    }

    public static UIGrabPassFeature AddBlurCamera()
    {
        UIGrabPassFeature feature = new() { IsActive = false, settings = { uiCameraName = "UI", blurredMaterial = NewMaterial("Blur") } };
        Props.AddCamera(feature).Name = "UI";
        return feature;
    }

    public static UIGrabPass OpenBlurPanel() =>
        TestUI.CreateCanvas().AddChild<TextureImage>(0, 0, Screen.Width, Screen.Height).SceneObject.AddComponent<UIGrabPass>();

    /// <summary>Rain of either variant around the main camera.</summary>
    public static PrecipitationManagerBase AddRain(bool asQuads, int subdivisions)
    {
        NewMaterial(asQuads ? "RainVertex" : "Rain");
        SceneObject weather = new("Weather");
        weather.AddComponent(asQuads ? typeof(GridHandlerVertex) : typeof(GridHandler));
        var rain = (PrecipitationManagerBase)weather.AddComponent(asQuads ? typeof(PrecipitationManagerVertex) : typeof(PrecipitationManager));
        rain.meshSubdivisions = subdivisions;
        return rain;
    }

    public static MeshRenderer AddBlock(Vector3 position, string tag)
    {
        MeshRenderer block = Props.Place(new Material(BuiltInShaders.Lit) { Color = new Color(0, 0, 1) }, position, Primitives.Cube());
        block.SceneObject.Tag = tag;
        block.SceneObject.AddComponent<BoxCollider>();
        return block;
    }

    public static MeshRenderer AddOutlinedBall(Vector3 position)
    {
        MeshRenderer ball = Props.Place(NewMaterial("Outlined"), position, Primitives.Sphere());
        ball.SceneObject.AddComponent<ObstacleOutline>()._OutlineColor = new Color(1, 0, 0, 0.2f);
        return ball;
    }
}
